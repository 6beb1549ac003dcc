using System.Runtime.CompilerServices;

namespace Serializer;

// Reads the records that BinaryWriter.Records.cs describes.
public sealed partial class BinaryReader
{
    /// <summary>How far in all the cursor has gone back for records that were longer than their size said.</summary>
    private long _reread;

    /// <summary>Reads one whole record, or null for the missing one. Trailing fields that the class lacks are skipped.</summary>
    public T? readStruct<T>() where T : class, ISerializable, new()
    {
        var header = readLength();
        if (header == 0)
            return null;

        var size = GetUint32();
        var end = mPosition + size - 1;
        var enclosing = mFlag;
        var record = new T();
        mFlag = header >> 1;
        record.Deserialize(this);
        mFlag = enclosing;
        if (end < mPosition)
            CountReread(mPosition - end);
        mPosition = end;
        return record;
    }

    /// <summary>Starts a run over the next fields; false when they must be read one by one, as near the payload's end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryBeginRun(int fields, out NumberRun run)
    {
        var rest = Rest;
        run = new NumberRun(rest, mFlag);
        return !_swapsBytes && rest.Length >= fields * NumberRun.MaxFieldSize;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EndRun(int fields, NumberRun run) => (mFlag, mPosition) = (mFlag >> fields, mPosition + run.Length);

    // Without a limit, nested lists of records with false sizes could have the same few bytes read without end.
    private void CountReread(long length)
    {
        _reread += length;
        if (_reread > mBuffer.Length)
            throw new ArgumentOutOfRangeException(nameof(length), "The payload's records overlap by more than its length.");
    }
}
