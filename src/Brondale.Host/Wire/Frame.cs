using System.Buffers.Binary;

namespace Brondale.Host.Wire;

/// <summary>
/// One message on a connection. It travels as a length word that counts what follows it, an id word and the payload;
/// both words are little-endian.
/// </summary>
public readonly record struct Frame(int MsgId, byte[] Payload)
{
    public const int TCPDataLen = 4;
    public const int TCPMsgIdLen = 4;
    public const int HeadLength = TCPDataLen + TCPMsgIdLen;

    public const int closeId = 0;
    public const int heartBeatId = 10;

    public static readonly byte[] closeBytes = new Frame(closeId, []).ToBytes();
    public static readonly byte[] heartBeatBytes = new Frame(heartBeatId, []).ToBytes();

    public byte[] ToBytes()
    {
        var bytes = new byte[HeadLength + Payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, TCPMsgIdLen + Payload.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(TCPDataLen), MsgId);
        Payload.CopyTo(bytes, HeadLength);
        return bytes;
    }
}
