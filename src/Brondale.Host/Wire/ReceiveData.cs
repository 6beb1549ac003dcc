using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>
/// A received record. Its data is null if the payload could not be deciphered. The message is what the decoder of its id
/// read from it on the receiving thread, null if there was none or the record could not be read.
/// </summary>
internal readonly record struct ReceiveData(int MsgId, byte[]? data, Decoder? decoder = null, object? message = null)
{
    /// <summary>Reads the record with the decoder of its id. A record that cannot be read is logged and gives null.</summary>
    public static object? Read(Decoder decoder, int msgId, byte[]? data)
    {
        if (data is null)
            return null;

        try
        {
            return decoder(data);
        }
        catch (Exception error)
        {
            // A decoder may run on the receiving thread, where nothing may escape.
            EngineLog.Error($"Message {msgId} could not be read: {error.Message}");
            return null;
        }
    }
}
