using System.Globalization;
using System.Net.Sockets;
using Brondale.Engine.Diagnostics;
using Brondale.Host;
using Brondale.Host.Wire;
using Serializer;

namespace Brondale.Game.Wire;

/// <summary>Typed messages, waiters and the wait mask, over either kind of connection.</summary>
public abstract class MessageSocket : USocket
{
    private const string WaitText = "<color=white>connecting...</color>";
    private const float WaitSeconds = 10;

    private readonly Connection netSupport;
    private readonly Dictionary<int, List<Action<bool>?>> waitingEvent = [];
    private readonly PayloadCipher _cipher = new(Settings.Current);

    /// <summary>Whether requests are enciphered.</summary>
    public bool needCode = true;

    protected MessageSocket(Connection netSupport) => this.netSupport = netSupport;

    /// <summary>Opens a loading mask with a text, for at most so many seconds, and gives the action that ends it.</summary>
    public static Func<string, float, Action>? OpenWaitMask { get; set; }

    public void SendAndListen<T1, T2>(Enum msgId, Action<T1>? req, Action<T2>? res, bool needWait)
        where T1 : class, ISerializable, new()
        where T2 : class, ISerializable, new()
    {
        Bind(ToId(msgId), res);
        SendDataToServer(msgId, req, needWait);
    }

    public void SendAndListen<T1, T2>(Enum msgId, Action<T2>? res, bool needWait)
        where T1 : class, ISerializable, new()
        where T2 : class, ISerializable, new() => SendAndListen<T1, T2>(msgId, null, res, needWait);

    public void SendDataToServer<T>(Enum msgId_, Action<T>? val, bool needWait) where T : class, ISerializable, new()
    {
        var id = ToId(msgId_);
        var request = new T();
        val?.Invoke(request);
        var record = Proto.Marshal(request);
        try
        {
            // As if it were lost on the way: the lost link is reported as usual, and the game asks again once it is back.
            if (!netSupport.SendDataToServer(new Frame(id, needCode ? _cipher.Encipher(record) : record).ToBytes()))
            {
                EngineLog.Warning($"Message {id} was not sent: the connection is closed.");
                return;
            }
        }
        catch (SocketException error)
        {
            EngineLog.Warning($"Message {id} could not be sent: {error.Message}");
            return;
        }

        if (needWait && OpenWaitMask?.Invoke(WaitText, WaitSeconds) is { } endMask)
            ListenMsgIdWait(id, _ => endMask());
    }

    public void RegistFunc<T>(Enum msgId, Action<T>? func_) where T : class, ISerializable, new() => Bind(ToId(msgId), func_);

    public void ListenMsgIdWait(int id, Action<bool>? action)
    {
        if (!waitingEvent.TryGetValue(id, out var waiters))
            waitingEvent[id] = waiters = [];
        waiters.Add(action);
    }

    public void InvokeWaitingEvent(int id, bool error)
    {
        if (waitingEvent.Remove(id, out var waiters))
            waiters.ForEach(waiter => waiter?.Invoke(error));
    }

    public void ChangeAddrPort(string addr, int port) => netSupport.ChangeAddrPort(addr, port);

    public void CloseAll() => netSupport.CloseAll();

    public string GetNetUrl() => netSupport.GetNetUrl();

    public string GetNetAddr() => netSupport.GetNetAddr();

    public int GetNetPort() => netSupport.GetNetPort();

    public void OnDisconnected(Action? call) => netSupport.OnDisconnected(call);

    public void Reconnect(Action? connted) => netSupport.Reconnect(connted);

    /// <inheritdoc cref="Connection.SetReceiveInvoke"/>
    public void SetReceiveInvoke(Action? call) => netSupport.SetReceiveInvoke(call);

    /// <summary>
    /// Every record of the id reaches the handler bound when it is handed on: a reply or a push, asked for on this attempt, an
    /// earlier one or not at all. Its waiters run first, so that the mask closes before the handler runs.
    /// </summary>
    private void Bind<T>(int id, Action<T>? func_) where T : class, ISerializable, new() =>
        netSupport.RegistFunc(id, Reading<T>.Decode, message =>
        {
            InvokeWaitingEvent(id, error: false);

            // Handlers take what the server sends as it is, and a null message would fail each of them in its own way.
            if (message is null)
            {
                EngineLog.Error($"Message {id} could not be deciphered or read and is dropped.");
                return;
            }

            func_?.Invoke((T)message);
        });

    private static int ToId(Enum msgId) => Convert.ToInt32(msgId, CultureInfo.InvariantCulture);

    /// <summary>How the messages of one class are read.</summary>
    private static class Reading<T> where T : class, ISerializable, new()
    {
        /// <summary>One for the class, so that a connection knows what was read for the handler that it has now.</summary>
        public static readonly Decoder Decode = record =>
        {
            Proto.Unmarshal(record, out T? message);
            return message ?? new T();
        };
    }
}
