using System.Collections.Concurrent;

namespace Brondale.Host.Wire;

/// <summary>Takes a connection's bytes on the receiving thread and queues them as plain records for the main thread.</summary>
internal sealed class Inbox(PayloadCipher cipher)
{
    private readonly FrameReader _reader = new();
    private readonly ConcurrentQueue<ReceiveData> receiveQueue = [];

    public bool needCode = true;

    /// <inheritdoc cref="FrameReader.Space"/>
    public Memory<byte> Space => _reader.Space;

    public bool IsEmpty => receiveQueue.IsEmpty;

    /// <summary>Starts a new stream. Frames that were complete stay queued.</summary>
    public void Reset() => _reader.Reset();

    /// <inheritdoc cref="FrameReader.ReadBuffer"/>
    public void ReadBuffer(int received) => _reader.ReadBuffer(received, Enqueue);

    public bool TryTake(out ReceiveData item) => receiveQueue.TryDequeue(out item);

    private void Enqueue(Frame frame) =>
        receiveQueue.Enqueue(new(frame.MsgId, needCode ? cipher.Decipher(frame.Payload) : frame.Payload));
}

/// <summary>A received record. Its data is null if the payload could not be deciphered.</summary>
internal readonly record struct ReceiveData(int MsgId, byte[]? data);
