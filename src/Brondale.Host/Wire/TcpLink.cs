using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>A link over a TCP socket, which connects and receives on the thread pool.</summary>
[SuppressMessage("Design", "CA1001", Justification = "Close releases the socket.")]
internal sealed class TcpLink : Link
{
    private readonly Socket? _socket;
    private readonly Task _receiving;
    private readonly CancellationTokenSource _closing = new();
    private volatile bool _closed;
    private (int Client, int Server) _ports;
    private long _bytesSent;
    private long _bytesReceived;

    /// <param name="previous">The closed link that last wrote to the inbox.</param>
    public TcpLink(IPEndPoint endPoint, Inbox inbox, TcpLink? previous) : base(endPoint.Address.ToString(), endPoint.Port)
    {
        _receiving = previous?._receiving ?? Task.CompletedTask;
        try
        {
            _socket = new(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            _receiving = RunAsync(_socket.ConnectAsync(endPoint), endPoint, inbox, _receiving);
        }
        catch (SocketException error)
        {
            FailToStart(error);
        }
    }

    public override Traffic? Traffic => WasUp ? new(_ports, Volatile.Read(ref _bytesSent), Volatile.Read(ref _bytesReceived)) : null;

    /// <exception cref="SocketException">The link is not up yet, or the send failed.</exception>
    public override bool Send(byte[] frame)
    {
        lock (locker)
        {
            if (_closed)
                return false;

            // A send on a socket that is still connecting would hold up the game until the connect ends.
            if (!WasUp)
                throw new SocketException((int)SocketError.NotConnected);
            _bytesSent += _socket!.Send(frame);
            return true;
        }
    }

    public override void Close()
    {
        lock (locker)
        {
            try
            {
                if (IsUp)
                {
                    Send(Frame.closeBytes);

                    // Otherwise the receive under way makes the close a reset, which may discard what was just sent.
                    _socket!.Shutdown(SocketShutdown.Send);
                }
            }
            catch (SocketException error)
            {
                EngineLog.Error(error.Message);
            }

            _closed = Down = true;
            _socket?.Dispose();
        }

        // A receive loop that waits for room in the inbox would otherwise hold up the next link.
        _closing.Cancel();

        EngineLog.Info("network is closed!");
    }

    private async Task RunAsync(Task connecting, IPEndPoint endPoint, Inbox inbox, Task previous)
    {
        try
        {
            await previous.ConfigureAwait(ConfigureAwaitOptions.ForceYielding | ConfigureAwaitOptions.SuppressThrowing);
            await connecting.ConfigureAwait(false);
            if (_closed)
                return;

            EngineLog.Info(ConnectedText);
            _ports = (((IPEndPoint)_socket!.LocalEndPoint!).Port, endPoint.Port);
            WasUp = true;
            inbox.Reset();
            while (true)
            {
                // What is not read waits in the kernel, whose full window holds up the server's sending in turn.
                await inbox.WaitForRoomAsync(_closing.Token).ConfigureAwait(false);
                if (await _socket.ReceiveAsync(inbox.Space).ConfigureAwait(false) is not (> 0 and var received))
                    break;
                inbox.ReadBuffer(received);
                Interlocked.Add(ref _bytesReceived, received);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (InvalidDataException error)
        {
            FailToParse(error);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            if (!WasUp && !_closed)
                EngineLog.Info($"({endPoint})连接失败");
        }
        catch (Exception error)
        {
            // The next link waits for this one to end, so a fault here must end it as a lost link and nothing more.
            EngineLog.Error($"{endPoint} was lost to a fault: {error}");
        }
        finally
        {
            Down = true;
        }
    }
}
