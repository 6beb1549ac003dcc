using System.Collections.Concurrent;

namespace Brondale.Host.Wire;

/// <summary>
/// Takes a connection's bytes on the receiving thread and queues them, deciphered and read by the decoder of their id, for
/// the main thread, in the order of their arrival. The queue has a bound: past it the receiving side waits, so that a
/// flood stays with the sender and the kernel rather than in the game's memory.
/// </summary>
/// <param name="decoders">The decoder of each id that has one; the main thread may change them at any time.</param>
internal sealed class Inbox(PayloadCipher cipher, IReadOnlyDictionary<int, Decoder> decoders)
{
    /// <summary>
    /// The bytes of records that the queue may hold, with the one being handled, before the receiving side stops reading.
    /// One frame of any length still fits.
    /// </summary>
    private const long QueueBound = 1024 * 1024;

    /// <summary>Where reading starts again: low enough that a waiting reader is not woken for every record taken.</summary>
    private const long ResumeMark = QueueBound / 2;

    /// <summary>What a queued record costs beside its bytes: its array's head and its place in the queue.</summary>
    private const int RecordCost = 48;

    private readonly FrameReader _reader = new();
    private readonly ConcurrentQueue<ReceiveData> receiveQueue = [];
    private readonly Lock _roomLock = new();
    private long _queuedBytes;
    private volatile bool _holdingBack;
    private int _heartbeatAnswers;
    private TaskCompletionSource? _room;

    public bool needCode = true;

    /// <inheritdoc cref="FrameReader.Space"/>
    public Memory<byte> Space => _reader.Space;

    /// <summary>No record is queued and no heartbeat answer is left to count.</summary>
    public bool IsEmpty => receiveQueue.IsEmpty && Volatile.Read(ref _heartbeatAnswers) == 0;

    /// <summary>
    /// The receiving side reads no more: the queue has passed its bound, and the main thread has yet to take it down to
    /// the mark where reading starts again. Meanwhile nothing more can arrive, heartbeat answers included.
    /// </summary>
    public bool IsHoldingBack => _holdingBack;

    /// <summary>Starts a new stream. Frames that were complete stay queued.</summary>
    public void Reset() => _reader.Reset();

    /// <inheritdoc cref="FrameReader.ReadBuffer"/>
    public void ReadBuffer(int received) => _reader.ReadBuffer(received, Enqueue);

    /// <summary>Ends once the main thread has taken enough, or at once while there is room.</summary>
    /// <exception cref="OperationCanceledException">The token was cancelled first.</exception>
    public Task WaitForRoomAsync(CancellationToken cancel)
    {
        if (!IsHoldingBack)
            return Task.CompletedTask;

        lock (_roomLock)
        {
            var room = _room ??= new(TaskCreationOptions.RunContinuationsAsynchronously);

            // The main thread may have taken the last records before it could see the waiter.
            Interlocked.MemoryBarrier();
            if (!IsHoldingBack)
            {
                room.TrySetResult();
                _room = null;
                return Task.CompletedTask;
            }

            return room.Task.WaitAsync(cancel);
        }
    }

    /// <summary>Takes the oldest record. It counts against the bound until it has been handled.</summary>
    public bool TryTake(out ReceiveData item) => receiveQueue.TryDequeue(out item);

    /// <summary>
    /// Frees the room of a record taken. Not before, so that the receiving side never reads the next long record while the
    /// last one, decoded, is still being applied.
    /// </summary>
    public void Handled(in ReceiveData item)
    {
        if (Interlocked.Add(ref _queuedBytes, -CostOf(item)) <= ResumeMark && IsHoldingBack)
            WakeReader();
    }

    /// <summary>The heartbeat answers that have arrived since the last call. They skip the queue, so a flood cannot delay them.</summary>
    public int TakeHeartbeatAnswers() => Interlocked.Exchange(ref _heartbeatAnswers, 0);

    private static long CostOf(in ReceiveData item) => RecordCost + item.Length;

    /// <summary>
    /// Deciphers and reads a frame where it lies in the reader's buffer. Its bytes are copied once, for a handler that the
    /// id may be bound to before the record is handed on, and are let go once it has been.
    /// </summary>
    private void Enqueue(int msgId, Memory<byte> payload)
    {
        if (msgId == Frame.heartBeatId)
        {
            Interlocked.Increment(ref _heartbeatAnswers);
            return;
        }

        ReadOnlyMemory<byte>? record = payload;
        if (needCode)
            record = cipher.Decipher(payload.Span) is { } length ? payload[..length] : (ReadOnlyMemory<byte>?)null;
        var item = decoders.TryGetValue(msgId, out var decoder)
            ? ReceiveData.Decoded(msgId, record, decoder)
            : new ReceiveData(msgId, record?.ToArray());

        // Held back before the record can be taken, so that the main thread that takes it sees that it must wake the reader.
        if (Interlocked.Add(ref _queuedBytes, CostOf(item)) > QueueBound)
            _holdingBack = true;
        receiveQueue.Enqueue(item);
    }

    private void WakeReader()
    {
        lock (_roomLock)
        {
            if (Volatile.Read(ref _queuedBytes) > ResumeMark)
                return;
            _holdingBack = false;
            _room?.TrySetResult();
            _room = null;
        }
    }
}
