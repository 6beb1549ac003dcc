using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>
/// A received record, as the handler of its id will take it: its bytes, or what the decoder of its id read from them on
/// the receiving thread. The bytes are null if the payload could not be deciphered, and once read, so that a queued record
/// is held once; the message is null if the record could not be read.
/// </summary>
/// <param name="Length">The length of the record, read or not.</param>
internal readonly record struct ReceiveData(int MsgId, byte[]? data, int Length, Decoder? decoder = null, object? message = null)
{
    public ReceiveData(int msgId, byte[]? data) : this(msgId, data, data?.Length ?? 0)
    {
    }

    /// <summary>Reads the record with the decoder of its id, which keeps no bytes.</summary>
    public static ReceiveData Decoded(int msgId, ReadOnlyMemory<byte>? data, Decoder decoder) =>
        new(msgId, null, data?.Length ?? 0, decoder, Read(decoder, msgId, data));

    /// <summary>Reads the bytes kept of a record that arrived before its decoder.</summary>
    public object? ReadWith(Decoder decoder) => Read(decoder, MsgId, data is { } bytes ? new ReadOnlyMemory<byte>(bytes) : null);

    /// <summary>Reads the record with the decoder of its id. A record that cannot be read is logged and gives null.</summary>
    public static object? Read(Decoder decoder, int msgId, ReadOnlyMemory<byte>? data)
    {
        if (data is not { } record)
            return null;

        try
        {
            return decoder(record);
        }
        catch (Exception error)
        {
            // A decoder may run on the receiving thread, where nothing may escape.
            EngineLog.Error($"Message {msgId} could not be read: {error.Message}");
            return null;
        }
    }
}
