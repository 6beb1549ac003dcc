using System.Runtime.CompilerServices;

namespace Serializer;

/// <summary>What the reader and the writer share inside a record: its presence bits, taken one field at a time.</summary>
public abstract class RecordCursor
{
    /// <summary>The presence bits of the current record that are still to be taken, the next one lowest.</summary>
    private protected ulong mFlag;

    public ulong GetFlag() => mFlag;

    public void SetFlag(ulong flag) => mFlag = flag;

    /// <summary>Takes the next presence bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool isSerialize()
    {
        var flag = mFlag;
        mFlag = flag >> 1;
        return (flag & 1) != 0;
    }

    public bool LuaIsSerialize() => isSerialize();
}
