using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Serializer;

// A record is a varint header (the presence mask above a marker bit, or 0 for a missing record), a 32-bit size (the
// body's length plus 1) and a body that holds the present fields in declaration order.
public sealed partial class BinaryWriter
{
    /// <summary>The bit that the next presence mark decides.</summary>
    private ulong mOrder = 1;

    public ulong GetOrder() => mOrder;

    public void SetOrder(ulong order) => mOrder = order;

    /// <summary>Starts a new presence mask.</summary>
    public void Reset() => (mFlag, mOrder) = (0, 1);

    /// <summary>Marks the next field as present, unless it is to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Detect(bool ignore)
    {
        if (!ignore)
            mFlag |= mOrder;
        mOrder <<= 1;
    }

    /// <summary>Writes one whole record, leaving the presence state of the enclosing one as it was.</summary>
    public void writeStruct<T>(T? value) where T : class, ISerializable
    {
        if (value is null)
        {
            writeLength(0);
            return;
        }

        var enclosing = (mFlag, mOrder);
        Reset();
        value.Detect(this);
        var head = Reserve(mPosition, Varint.MaxBytes + sizeof(uint));
        var body = mPosition += Varint.Write(head, (mFlag << 1) + 1) + sizeof(uint);
        value.Serialize(this);
        MemoryMarshal.Write(mBuffer.AsSpan(body - sizeof(uint)), Ordered((uint)(mPosition - body + 1)));
        (mFlag, mOrder) = enclosing;
    }

    /// <summary>Marks several fields at once; bit 0 of <paramref name="present"/> is the first of them.</summary>
    internal void Detect(int fields, ulong present) => (mFlag, mOrder) = (mFlag | present * mOrder, mOrder << fields);

    /// <summary>Starts a run over the next fields; false when they must be written one by one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryBeginRun(int fields, out NumberRun run)
    {
        run = new NumberRun(Reserve(mPosition, fields * NumberRun.MaxFieldSize), mFlag);
        return !_swapsBytes;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EndRun(int fields, NumberRun run) => (mFlag, mPosition) = (mFlag >> fields, mPosition + run.Length);
}
