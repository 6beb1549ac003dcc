using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>
/// A received record, as the handler of its id will take it: its bytes, and what the decoder of its id read from them on
/// the receiving thread, if it had one. The bytes stay until the record is handed on, so that a handler bound to the id
/// with another decoder meanwhile still reads it. The bytes are null if the payload could not be deciphered; the message is
/// null if the record could not be read.
/// </summary>
/// <param name="Length">The length of the record, read or not.</param>
internal readonly record struct ReceiveData(int MsgId, byte[]? data, int Length, Decoder? decoder = null, object? message = null)
{
    public ReceiveData(int msgId, byte[]? data) : this(msgId, data, data?.Length ?? 0)
    {
    }

    /// <summary>Reads the record with the decoder of its id, and keeps a copy of its bytes.</summary>
    public static ReceiveData Decoded(int msgId, ReadOnlyMemory<byte>? data, Decoder decoder) =>
        new(msgId, data?.ToArray(), data?.Length ?? 0, decoder, Read(decoder, msgId, data));

    /// <summary>Reads the bytes kept of a record that arrived before its decoder, or while another was bound.</summary>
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
