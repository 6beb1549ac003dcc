namespace Serializer;

/// <summary>Turns messages into payloads and back. Safe to call on any thread.</summary>
public static class Proto
{
    /// <summary>A writer whose buffer has already grown. A call takes it for itself, and drops it if it fails.</summary>
    private static BinaryWriter? _spareWriter;

    /// <summary>Writes a message as one record. A null message is the single byte 0.</summary>
    public static byte[] Marshal(ISerializable? serializable)
    {
        var writer = Interlocked.Exchange(ref _spareWriter, null) ?? new BinaryWriter(ByteOrder.LittleEndian);
        writer.writeStruct(serializable);
        var payload = writer.ToBytes();
        writer.Rewind();
        Volatile.Write(ref _spareWriter, writer);
        return payload;
    }

    /// <summary>Reads the record that the payload starts with; null if that is the missing record.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The payload ends early, or its counts or sizes cannot be right.</exception>
    public static void Unmarshal<T>(ReadOnlyMemory<byte> data, out T? serializable) where T : class, ISerializable, new() =>
        serializable = new BinaryReader(data, ByteOrder.LittleEndian).readStruct<T>();

    /// <summary>Copies a message to any depth by writing and reading it, so null and empty texts change places.</summary>
    public static T? DeppCopy<T>(T? t) where T : class, ISerializable, new()
    {
        Unmarshal(Marshal(t), out T? copy);
        return copy;
    }
}
