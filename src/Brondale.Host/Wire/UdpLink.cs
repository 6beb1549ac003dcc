using System.Net.Sockets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>A link over a reliable-UDP channel, which a thread of its own polls. No failure reaches the caller.</summary>
internal sealed class UdpLink : Link
{
    // Bounds how long a close waits for the receive thread.
    private static readonly TimeSpan LongestWait = TimeSpan.FromMilliseconds(50);

    // How often an inbox that holds back is looked at again.
    private static readonly TimeSpan FullInboxPause = TimeSpan.FromMilliseconds(5);
    private const int ReadLength = 1200;

    private readonly IReliableChannel? _channel;
    private readonly Thread? receiveThread;

    public UdpLink(string addr, ushort port, Inbox inbox, Func<IReliableChannel> newChannel) : base(addr, port)
    {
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
        inbox.Reset();
        receiveThread = new(() => Receive(inbox)) { IsBackground = true, Name = "UDP receive" };
        receiveThread.Start();
        EngineLog.Info(ConnectedText);
    }

    public override bool Send(byte[] frame) => Use(channel => channel.Send(frame));

    public override void Update() => Use(static channel => channel.Update());

    public override void Close()
    {
        lock (locker)
        {
            Send(Frame.closeBytes);
            IsDown = true;
            _channel?.Dispose();
        }

        // The next link writes to the same inbox.
        receiveThread?.Join();
        EngineLog.Info("close");
    }

    private void Receive(Inbox inbox)
    {
        try
        {
            while (!IsDown)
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
            IsDown = true;
        }
    }

    /// <summary>Parses under the lock, so that no other thread can mark the link as down before the frames are queued.</summary>
    private bool ReadFromServer(Inbox inbox)
    {
        var received = 0;
        Use(channel =>
        {
            received = channel.Receive(inbox.Space.Span[..Math.Min(ReadLength, inbox.Space.Length)]);
            inbox.ReadBuffer(received);
        });
        return received > 0;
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
            if (IsDown)
                return false;

            try
            {
                action(_channel!);
                IsDown = !_channel!.Connected;
            }
            catch (SocketException error)
            {
                Lose(error);
            }

            return !IsDown;
        }
    }

    private void Lose(SocketException error)
    {
        EngineLog.Info(error.Message);
        IsDown = true;
    }
}
