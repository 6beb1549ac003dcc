using System.Globalization;
using System.Runtime.InteropServices;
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

    /// <summary>
    /// The requests that left on the current attempt and are not yet answered, by id; a reply or an error report that names
    /// the id answers one. An attempt that is over takes its requests with it.
    /// </summary>
    private readonly Dictionary<int, int> _unanswered = [];

    /// <summary>Whether requests are enciphered.</summary>
    public bool needCode = true;

    protected MessageSocket(Connection netSupport)
    {
        this.netSupport = netSupport;
        netSupport.OnAttemptOver(_unanswered.Clear);
    }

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

        CollectionsMarshal.GetValueRefOrAddDefault(_unanswered, id, out _)++;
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

    /// <summary>
    /// A reply that answers no request is dropped, however its handler is bound: it would act on a state that the game has
    /// left, such as a login in the middle of play, or replace what a page shows with what nobody asked for.
    /// </summary>
    private void Bind<T>(int id, Action<T>? func_) where T : class, ISerializable, new()
    {
        var answersOnly = Reading<T>.AnswersOnly;
        netSupport.RegistFunc(id, Reading<T>.Decode, message =>
        {
            if (answersOnly && !_unanswered.ContainsKey(id))
            {
                EngineLog.Warning($"Message {id} answers no request and is dropped.");
                return;
            }

            if (message is null)
            {
                EngineLog.Error($"Message {id} could not be deciphered or read and is dropped.");
                InvokeWaitingEvent(id, error: true);
                return;
            }

            InvokeWaitingEvent(id, error: false);
            func_?.Invoke((T)message);
        });
    }

    private static int ToId(Enum msgId) => Convert.ToInt32(msgId, CultureInfo.InvariantCulture);

    /// <summary>How the messages of one class are read, and whether they come only as answers.</summary>
    private static class Reading<T> where T : class, ISerializable, new()
    {
        /// <summary>One for the class, so that a connection knows what was read for the handler that it has now.</summary>
        public static readonly Decoder Decode = record =>
        {
            Proto.Unmarshal(record, out T? message);
            return message ?? new T();
        };

        /// <summary>A reply, named <c>Res</c> and the action, answers its request unless the server also sends it unasked.</summary>
        public static readonly bool AnswersOnly =
            typeof(T).Name.StartsWith("Res", StringComparison.Ordinal) && !typeof(T).IsDefined(typeof(SentUnaskedAttribute), inherit: false);
    }
}
