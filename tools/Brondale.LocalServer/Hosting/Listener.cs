using System.Net;
using System.Net.Sockets;

namespace Brondale.LocalServer.Hosting;

/// <summary>One TCP port on loopback. It stays reserved while it is not listening, so that listening can resume on it.</summary>
internal sealed class Listener : IDisposable
{
    private readonly Action<Socket> _accepted;
    private Socket _socket;
    private Task _accepting = Task.CompletedTask;

    public Listener(int port, Action<Socket> accepted)
    {
        _accepted = accepted;
        _socket = Bind(port);
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public void Start()
    {
        _socket.Listen();
        _accepting = AcceptAsync(_socket);
    }

    public void Stop()
    {
        Dispose();
        _socket = Bind(Port);
    }

    /// <summary>Once this returns, every connection that was accepted has been handed on.</summary>
    public void Dispose()
    {
        _socket.Dispose();
        _accepting.Wait();
    }

    private static Socket Bind(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            return socket;
        }
        catch (SocketException error)
        {
            socket.Dispose();
            throw new IOException($"Cannot listen on port {port}: {error.Message}", error);
        }
    }

    private async Task AcceptAsync(Socket socket)
    {
        while (true)
        {
            try
            {
                _accepted(await socket.AcceptAsync().ConfigureAwait(false));
            }
            catch (SocketException error)
                when (error.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionAborted)
            {
                // That client gave up before it was accepted.
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
                return;
            }
        }
    }
}
