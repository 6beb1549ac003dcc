using System.Globalization;
using System.Runtime.InteropServices;
using System.Net.Sockets;
using Brondale.Engine.Diagnostics;
using Brondale.Host;
using Brondale.Host.Wire;
using Serializer;

namespace Brondale.Game.Wire;

/// <summary>Typed messages, waiters and the wait mask, over either kind of connection.</summary>
public abstract class MessageSocket(Connection netSupport) : USocket
{
    private const string WaitText = "<color=white>connecting...</color>";
    private const float WaitSeconds = 10;

    private readonly Dictionary<int, List<Action<bool>?>> waitingEvent = [];
    private readonly PayloadCipher _cipher = new(Settings.Current);

    /// <summary>The requests sent and not yet answered, by id; a reply or an error report that names the id answers one.</summary>
    private readonly Dictionary<int, int> _unanswered = [];

    /// <summary>Whether requests are enciphered.</summary>
    public bool needCode = true;

    /// <summary>Opens a loading mask with a text, for at most so many seconds, and gives the action that ends it.</summary>
    public static Func<string, float, Action>? OpenWaitMask { get; set; }

    public void SendAndListen<T1, T2>(Enum msgId, Action<T1>? req, Action<T2>? res, bool needWait)
        where T1 : class, ISerializable, new()
        where T2 : class, ISerializable, new()
    {
        Bind(ToId(msgId), res, repliesOnly: true);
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
            netSupport.SendDataToServer(new Frame(id, needCode ? _cipher.Encipher(record) : record).ToBytes());
        }
        catch (SocketException error)
        {
            // As if it were lost on the way: the lost link is reported as usual, and the game asks again once it is back.
            EngineLog.Warning($"Message {id} could not be sent: {error.Message}");
            return;
        }

        CollectionsMarshal.GetValueRefOrAddDefault(_unanswered, id, out _)++;
        if (needWait && OpenWaitMask?.Invoke(WaitText, WaitSeconds) is { } endMask)
            ListenMsgIdWait(id, _ => endMask());
    }

    /// <summary>Binds a handler that also takes what the server sends unasked under the id.</summary>
    public void RegistFunc<T>(Enum msgId, Action<T>? func_) where T : class, ISerializable, new() =>
        Bind(ToId(msgId), func_, repliesOnly: false);

    public void ListenMsgIdWait(int id, Action<bool>? action)
    {
        if (!waitingEvent.TryGetValue(id, out var waiters))
            waitingEvent[id] = waiters = [];
        waiters.Add(action);
    }

    /// <summary>Counts the answer to one request of the id, then runs its waiters.</summary>
    public void InvokeWaitingEvent(int id, bool error)
    {
        if (_unanswered.TryGetValue(id, out var count))
        {
            if (count > 1)
                _unanswered[id] = count - 1;
            else
                _unanswered.Remove(id);
        }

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

    /// <param name="repliesOnly">
    /// A reply that answers no request is dropped: it would act on a state that the game has left, such as a login
    /// in the middle of play.
    /// </param>
    private void Bind<T>(int id, Action<T>? func_, bool repliesOnly) where T : class, ISerializable, new() =>
        netSupport.RegistFunc(id, record =>
        {
            if (repliesOnly && !_unanswered.ContainsKey(id))
            {
                EngineLog.Warning($"Message {id} answers no request and is dropped.");
                return;
            }

            if (record is null)
            {
                EngineLog.Error($"Message {id} could not be deciphered and is dropped.");
                InvokeWaitingEvent(id, error: true);
                return;
            }

            InvokeWaitingEvent(id, error: false);
            Proto.Unmarshal(record, out T? message);
            func_?.Invoke(message ?? new T());
        });

    private static int ToId(Enum msgId) => Convert.ToInt32(msgId, CultureInfo.InvariantCulture);
}
