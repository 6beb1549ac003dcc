using System.Net.Sockets;
using Brondale.Host.Wire;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Hosting;
using CommonProtocol;
using Serializer;

namespace Brondale.LocalServer.Testing;

/// <summary>A blocking client without a screen, with which a test talks to the server or plays a second player.</summary>
public sealed class ProtocolClient : IDisposable
{
    private const int PatienceMilliseconds = 30_000;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
    {
        NoDelay = true,
        ReceiveTimeout = PatienceMilliseconds,
    };

    private readonly FrameReader _reader = new();
    private readonly List<Frame> _unread = [];
    private readonly PayloadCipher _cipher;

    public ProtocolClient(Server server, Service service)
        : this(server.ClientSettings, server.PortOf(service))
    {
    }

    /// <summary>Connects to a server of another process, on loopback.</summary>
    /// <param name="client">The settings whose cipher the server shares.</param>
    public ProtocolClient(Host.Settings client, int port)
    {
        _cipher = new(client);
        _socket.Connect(Server.Address, port);
    }

    /// <summary>The role record as it was at the login of <see cref="Play"/>.</summary>
    public AccountInfo Info { get; private set; } = new();

    /// <summary>
    /// Enters the game as the role of that name, which is made if need be; by default as the demonstration role.
    /// </summary>
    public static ProtocolClient Play(Server server, string? name = null)
    {
        var token = server.Run(world =>
        {
            var role = name is null ? world.Demo : world.FindRole(name) ?? world.AddRole(world.AddAccount(name, null), name);
            return world.Feature<Logins>().IssueToken(world.FindAccount(role.Info.SdkName)!);
        });

        var client = new ProtocolClient(server, Service.Game);
        client.Info = client.Ask<ResLogin>(new ReqLogin { Token = token }).Info!;
        client.Ask<ResEnterGame>(new ReqEnterGame());
        return client;
    }

    public void Send(ISerializable request) =>
        _socket.Send(new Frame(MessageRoute.Of(request.GetType()).Id, _cipher.Encipher(Proto.Marshal(request))).ToBytes());

    /// <summary>Sends a request and waits for its reply.</summary>
    /// <exception cref="RefusalException">The error report came instead.</exception>
    public T Ask<T>(ISerializable request) where T : class, ISerializable, new()
    {
        Send(request);
        return Next<T>();
    }

    /// <summary>Sends a request that must be refused, and gives the text for the player.</summary>
    public string? Refusal(ISerializable request)
    {
        Send(request);
        var id = MessageRoute.Of(request.GetType()).Id;
        var answer = WaitFor(id, MessageRoute.ErrorReportId);
        return answer.MsgId != id && Read<ErrorCode>(answer) is var report && report.RpcCode == id
            ? report.Info
            : throw new InvalidOperationException($"{request.GetType().Name} was not refused.");
    }

    /// <summary>The oldest unread message of a class, waiting for one if need be. Others stay unread.</summary>
    /// <exception cref="RefusalException">An error report came first.</exception>
    public T Next<T>() where T : class, ISerializable, new()
    {
        var frame = WaitFor(MessageRoute.Of(typeof(T)).Id, MessageRoute.ErrorReportId);
        if (frame.MsgId != MessageRoute.ErrorReportId)
            return Read<T>(frame);

        var report = Read<ErrorCode>(frame);
        throw new RefusalException(report.Info ?? "", (ErrorLevel)report.Level);
    }

    /// <summary>Takes every unread message of a class that the server has sent up to now, which may be none.</summary>
    public List<T> All<T>() where T : class, ISerializable, new()
    {
        var id = MessageRoute.Of(typeof(T)).Id;
        CatchUp();
        var messages = _unread.Where(frame => frame.MsgId == id).Select(Read<T>).ToList();
        _unread.RemoveAll(frame => frame.MsgId == id);
        return messages;
    }

    /// <summary>The ids of the unread messages that the server has sent up to now, in their order.</summary>
    public List<int> UnreadIds()
    {
        CatchUp();
        return _unread.ConvertAll(frame => frame.MsgId);
    }

    public void Dispose() => _socket.Dispose();

    /// <summary>The server answers in order, so whatever it sent before the answer to a heartbeat has arrived with it.</summary>
    private void CatchUp()
    {
        _socket.Send(Frame.heartBeatBytes);
        WaitFor(Frame.heartBeatId);
    }

    private T Read<T>(Frame frame) where T : class, ISerializable, new() =>
        MessageRoute.Read<T>(frame.Payload[..(_cipher.Decipher(frame.Payload) ?? throw new InvalidDataException("A reply is not deciphered."))]);

    private Frame WaitFor(params int[] ids)
    {
        int index;
        while ((index = _unread.FindIndex(frame => ids.Contains(frame.MsgId))) < 0)
        {
            var received = _socket.Receive(_reader.Space.Span);
            if (received == 0)
                throw new EndOfStreamException("The server closed the connection.");
            _reader.ReadBuffer(received, (msgId, payload) => _unread.Add(new(msgId, payload.ToArray())));
        }

        var found = _unread[index];
        _unread.RemoveAt(index);
        return found;
    }
}
