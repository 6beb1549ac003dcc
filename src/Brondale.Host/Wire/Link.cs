using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>
/// One attempt to reach a server, from the connect to the close. A link is never used again, so nothing that it still
/// has under way can disturb the next one.
/// </summary>
internal abstract class Link(string addr, int port)
{
    protected const string ConnectedText = "服务器连接成功";

    /// <summary>Held for every send, so that frames of different threads never interleave.</summary>
    protected readonly Lock locker = new();

    private volatile bool _wasUp;
    private volatile bool _isDown;

    /// <summary>The connect succeeded, whatever has happened since.</summary>
    public bool WasUp { get => _wasUp; protected set => _wasUp = value; }

    /// <summary>The link has failed, been lost or been closed. What it received before is already queued.</summary>
    public bool IsDown => _isDown && !IsQueueing;

    /// <summary>The link has failed, been lost or been closed, whatever it has still to queue.</summary>
    protected bool Down { get => _isDown; set => _isDown = value; }

    /// <summary>Bytes that the link received are still on their way to the queue.</summary>
    protected virtual bool IsQueueing => false;

    public bool IsUp => WasUp && !_isDown;

    /// <summary>Null unless the link is a stream that has been up. What it counts as received is already queued.</summary>
    public virtual Traffic? Traffic => null;

    /// <summary>Sends one whole frame, on any thread. A closed link sends nothing.</summary>
    /// <returns>Whether the frame left.</returns>
    public abstract bool Send(byte[] frame);

    /// <summary>Runs on the main thread, once a frame.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Says goodbye if the peer can still hear it, and lets go of the socket.</summary>
    public abstract void Close();

    protected void FailToStart(Exception error)
    {
        EngineLog.Error($"{error.Message}\n连接超时，服务器没有响应！线程终结\n{addr}:{port}");
        Down = true;
    }

    protected void FailToParse(InvalidDataException error) => EngineLog.Error($"{addr}:{port} is out of step: {error.Message}");
}
