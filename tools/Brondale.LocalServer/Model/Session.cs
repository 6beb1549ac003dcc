using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Brondale.Engine.Diagnostics;
using Brondale.Host.Wire;
using Brondale.LocalServer.Hosting;
using CommonProtocol;
using Serializer;

namespace Brondale.LocalServer.Model;

/// <summary>The three servers that a client connects to. Their message ids overlap, so each has its own port.</summary>
public enum Service
{
    Login,
    Game,
    Chat,
}

/// <summary>One client connection. A message is written out when it is sent, and sending never waits for the client.</summary>
public sealed class Session
{
    private readonly Socket _socket;
    private readonly PayloadCipher _cipher;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>();
    private readonly (int Client, int Server) _ports;
    private long _bytesHandled;
    private long _bytesSent;

    internal Session(Service service, Socket socket, PayloadCipher cipher)
    {
        (Service, _socket, _cipher) = (service, socket, cipher);
        _ports = (((IPEndPoint)socket.RemoteEndPoint!).Port, ((IPEndPoint)socket.LocalEndPoint!).Port);
    }

    public Service Service { get; }

    /// <summary>Who has logged in on this connection.</summary>
    public Account? Account { get; set; }

    /// <summary>Who plays or chats on this connection.</summary>
    public Role? Role { get; set; }

    internal bool IsClosed { get; private set; }

    /// <summary>Where what is sent waits while a request is handled.</summary>
    internal Outbox? Outbox { get; set; }

    /// <summary>Sees each message before it goes out; a test may change it there.</summary>
    internal Func<ISerializable, ISerializable> Outgoing { get; set; } = message => message;

    /// <summary>A request is counted once it has been handled, and so no sooner than its answer.</summary>
    internal Traffic Traffic => new(_ports, Volatile.Read(ref _bytesHandled), Volatile.Read(ref _bytesSent));

    /// <summary>Sends a message under the id that its class stands for.</summary>
    public void Push(ISerializable message) => Send(MessageRoute.Of(message.GetType()).Id, message);

    /// <summary>Sends the error report, for a request or for none.</summary>
    public void Report(string text, ErrorLevel level, int requestId = 0) =>
        Send(MessageRoute.ErrorReportId, new ErrorCode { RpcCode = requestId, Info = text, Level = (int)level });

    internal void Send(int id, ISerializable message) => SendRecord(id, Proto.Marshal(Outgoing(message)));

    internal void SendRecord(int id, byte[] record) => Write(new Frame(id, _cipher.Encipher(record)).ToBytes());

    internal void SendHeartbeat() => Write(Frame.heartBeatBytes);

    /// <summary>Closes the socket once what was sent has gone out.</summary>
    internal void Close()
    {
        IsClosed = true;
        if (Outbox?.Keeps(this, null) != true)
            CloseNow();
    }

    internal void CloseNow() => _outgoing.Writer.TryComplete();

    internal void WriteNow(byte[] frame)
    {
        Interlocked.Add(ref _bytesSent, frame.Length);
        _outgoing.Writer.TryWrite(frame);
    }

    /// <param name="received">Is given each frame in turn, deciphered.</param>
    internal void Start(Action<Frame> received, Action ended)
    {
        _ = WriteAsync();
        _ = ReadAsync(received, ended);
    }

    private void Write(byte[] frame)
    {
        if (Outbox?.Keeps(this, frame) != true)
            WriteNow(frame);
    }

    private async Task ReadAsync(Action<Frame> received, Action ended)
    {
        var reader = new FrameReader();
        try
        {
            while (await _socket.ReceiveAsync(reader.Space).ConfigureAwait(false) is > 0 and var count)
            {
                reader.ReadBuffer(count, (msgId, payload) => received(Deciphered(msgId, payload)));
                Interlocked.Add(ref _bytesHandled, count);
            }
        }
        catch (InvalidDataException error)
        {
            EngineLog.Warning($"A {Service} connection is dropped: {error.Message}");
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // The client has gone, or the session was closed.
        }
        finally
        {
            ended();
        }
    }

    private async Task WriteAsync()
    {
        using var socket = _socket;
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
                await socket.SendAsync(frame).ConfigureAwait(false);
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The client has gone. Disposing of the socket ends the reading too.
        }
    }

    private Frame Deciphered(int msgId, Memory<byte> payload) => _cipher.Decipher(payload.Span) is { } length
        ? new(msgId, payload[..length].ToArray())
        : throw new InvalidDataException("its cipher is another.");
}
