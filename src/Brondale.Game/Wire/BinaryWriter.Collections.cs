using System.Runtime.InteropServices;

namespace Serializer;

// The routines behind the generated array, list and map operations: a varint count, then the raw elements or pairs.
public sealed partial class BinaryWriter
{
    /// <summary>The raw form of one kind. Its implementations are structs, so each routine is compiled for its kind.</summary>
    private interface ICoding<in T>
    {
        static abstract void Write(BinaryWriter writer, T value);
    }

    private void WriteArray<T, TCoding>(T[]? array) where TCoding : struct, ICoding<T>
    {
        if (!isSerialize())
            return;

        ArgumentNullException.ThrowIfNull(array);
        WriteElements<T, TCoding>(array);
    }

    private void WriteList<T, TCoding>(List<T>? list) where TCoding : struct, ICoding<T>
    {
        if (!isSerialize())
            return;

        ArgumentNullException.ThrowIfNull(list);
        WriteElements<T, TCoding>(CollectionsMarshal.AsSpan(list));
    }

    private void WriteElements<T, TCoding>(ReadOnlySpan<T> elements) where TCoding : struct, ICoding<T>
    {
        writeLength((ulong)elements.Length);
        foreach (var element in elements)
            TCoding.Write(this, element);
    }

    private void WriteMap<TKey, TKeyCoding, TValue, TValueCoding>(Dictionary<TKey, TValue>? map)
        where TKey : notnull
        where TKeyCoding : struct, ICoding<TKey>
        where TValueCoding : struct, ICoding<TValue>
    {
        if (!isSerialize())
            return;

        ArgumentNullException.ThrowIfNull(map);
        writeLength((ulong)map.Count);
        foreach (var (key, value) in map)
        {
            TKeyCoding.Write(this, key);
            TValueCoding.Write(this, value);
        }
    }
}
