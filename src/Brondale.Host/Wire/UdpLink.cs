using System.Net.Sockets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>
/// A link over a reliable-UDP channel, which a thread of its own polls. No failure reaches the caller. The lock guards the
/// channel alone: records are deciphered and read outside it, so that a send or a frame's update on the main thread never
/// waits for that work.
/// </summary>
internal sealed class UdpLink : Link
{
    // Bounds how long the receive thread sleeps before it looks at the channel again.
    private static readonly TimeSpan LongestWait = TimeSpan.FromMilliseconds(50);

    // How often an inbox that holds back is looked at again.
    private static readonly TimeSpan FullInboxPause = TimeSpan.FromMilliseconds(5);
    private const int ReadLength = 1200;

    private readonly IReliableChannel? _channel;
    /// <summary>The thread that last wrote to the inbox: this link's, or the one before it if this one never started.</summary>
    private readonly Thread? _writer;
    private volatile bool _queueing;

    /// <param name="previous">The link that last wrote to the inbox, whose thread the new one lets end first.</param>
    public UdpLink(string addr, ushort port, Inbox inbox, Func<IReliableChannel> newChannel, UdpLink? previous) : base(addr, port)
    {
        _writer = previous?._writer;
        try
        {
            _channel = newChannel();
            _channel.Connect(addr, port);
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            FailToStart(error);
            return;
        }

        WasUp = true;
        var last = _writer;
        var receiveThread = _writer = new Thread(() => Receive(inbox, last)) { IsBackground = true, Name = "UDP receive" };
        receiveThread.Start();
        EngineLog.Info(ConnectedText);
    }

    protected override bool IsQueueing => _queueing;

    public override bool Send(byte[] frame) => Use(channel => channel.Send(frame));

    public override void Update() => Use(static channel => channel.Update());

    public override void Close()
    {
        lock (locker)
        {
            Send(Frame.closeBytes);
            Down = true;
            _channel?.Dispose();
        }

        EngineLog.Info("close");
    }

    private void Receive(Inbox inbox, Thread? previous)
    {
        try
        {
            // One thread writes to the inbox at a time: the last link's may still be reading what it had received.
            previous?.Join();
            inbox.Reset();
            while (!Down)
            {
                // While the inbox holds back the channel's window closes, and the server holds back what follows.
                if (inbox.IsHoldingBack)
                    Thread.Sleep(FullInboxPause);
                else if (!ReadFromServer(inbox))
                    WaitForDatagram();
            }
        }
        catch (InvalidDataException error)
        {
            FailToParse(error);
        }
        catch (Exception error)
        {
            // Nothing may escape this thread, or it would end the game: whatever the failure, the link is lost.
            EngineLog.Error($"The link was lost to a fault: {error}");
        }
        finally
        {
            _queueing = false;
            Down = true;
        }
    }

    /// <summary>
    /// Takes the channel's bytes under the lock, and parses them after it. Until they are queued the link does not show as
    /// down, so that no frame that came before a loss is left behind when the loss is reported.
    /// </summary>
    private bool ReadFromServer(Inbox inbox)
    {
        var received = 0;
        Use(channel =>
        {
            received = channel.Receive(inbox.Space.Span[..Math.Min(ReadLength, inbox.Space.Length)]);
            _queueing = received > 0;
        });
        if (received <= 0)
            return false;

        inbox.ReadBuffer(received);
        _queueing = false;
        return true;
    }

    /// <summary>Sleeps until the peer sends something or a resend falls due, whichever is sooner.</summary>
    private void WaitForDatagram()
    {
        var timeout = TimeSpan.Zero;
        Use(channel => timeout = channel.UntilDue(LongestWait));
        try
        {
            _channel!.WaitForDatagram(timeout);
        }
        catch (SocketException error)
        {
            Lose(error);
        }
    }

    /// <returns>Whether the link is still up afterwards.</returns>
    private bool Use(Action<IReliableChannel> action)
    {
        lock (locker)
        {
            if (Down)
                return false;

            try
            {
                action(_channel!);
                Down = !_channel!.Connected;
            }
            catch (SocketException error)
            {
                Lose(error);
            }

            return !Down;
        }
    }

    private void Lose(SocketException error)
    {
        EngineLog.Info(error.Message);
        Down = true;
    }
}
