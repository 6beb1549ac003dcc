namespace Serializer;

// The routines behind the generated array, list and map operations. An absent collection reads as a new empty one.
public sealed partial class BinaryReader
{
    /// <summary>The raw form of one kind. Its implementations are structs, so each routine is compiled for its kind.</summary>
    private interface ICoding<out T>
    {
        static abstract T Read(BinaryReader reader);
    }

    private int ReadFlaggedCount() => isSerialize() ? ReadCount() : 0;

    private T[] ReadArray<T, TCoding>() where TCoding : struct, ICoding<T>
    {
        var array = new T[ReadFlaggedCount()];
        for (var i = 0; i < array.Length; i++)
            array[i] = TCoding.Read(this);
        return array;
    }

    private List<T> ReadList<T, TCoding>() where TCoding : struct, ICoding<T>
    {
        var count = ReadFlaggedCount();
        var list = new List<T>(count);
        while (list.Count < count)
            list.Add(TCoding.Read(this));
        return list;
    }

    /// <summary>A key that occurs again replaces its earlier value.</summary>
    private Dictionary<TKey, TValue> ReadMap<TKey, TKeyCoding, TValue, TValueCoding>()
        where TKey : notnull
        where TKeyCoding : struct, ICoding<TKey>
        where TValueCoding : struct, ICoding<TValue>
    {
        var map = new Dictionary<TKey, TValue>();
        for (var left = ReadFlaggedCount(); left > 0; left--)
            map[TKeyCoding.Read(this)] = TValueCoding.Read(this);
        return map;
    }
}
