using System.Collections.Concurrent;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

/// <summary>
/// A connection to one server: it sends frames, and once a frame hands those received to the handler of their id. It
/// never reconnects by itself. Handlers, the disconnect callback and queued frames outlast a close. Main thread only.
/// </summary>
public abstract partial class Connection
{
    private readonly Dictionary<int, Action<ReceiveData>> invokeFuncPool = [];
    private readonly ConcurrentDictionary<int, Decoder> _decoders = [];
    private readonly Node obj;
    private readonly int _missedHeartbeatLimit;
    private Updater? lastComponent;
    private Action? disEvent;
    private Action? dataReceiveInvoke;
    private long lastSendSec;

    /// <summary>
    /// A long record has been handed on, and its handler or the work that it left may still hold what it was read into:
    /// the heap is asked to give it back once both are done with it.
    /// </summary>
    private bool _holdsLongRecord;

    private protected Connection(string addr, int port, Node trans, int missedHeartbeatLimit)
    {
        (Addr, Port) = (addr, port);
        obj = trans;
        _missedHeartbeatLimit = missedHeartbeatLimit;
        Inbox = new(new(Settings.Current), _decoders);
    }

    /// <summary>Whether received payloads are deciphered.</summary>
    public bool needCode { get => Inbox.needCode; set => Inbox.needCode = value; }

    private protected Inbox Inbox { get; }

    /// <summary>What the last record's handler left to do, which goes before any later record, on this attempt or the next.</summary>
    private IEnumerator<object?>? LeftOver { get; set; }

    private protected string Addr { get; private set; }

    private protected int Port { get; private set; }

    public string GetNetAddr() => Addr;

    public virtual int GetNetPort() => Port;

    public string GetNetUrl() => $"{Addr}:{GetNetPort()}";

    /// <summary>Takes effect with the next connect.</summary>
    public void ChangeAddrPort(string addr, int port) => (Addr, Port) = (addr, port);

    /// <summary>Sets the one handler of an id. It is given null for a payload that could not be deciphered.</summary>
    public void RegistFunc(int msgId, Action<byte[]?> func_)
    {
        _decoders.TryRemove(msgId, out _);
        invokeFuncPool[msgId] = item => func_(item.data);
    }

    /// <summary>
    /// Sets the one handler of an id, which is given what the decoder read on the receiving thread, or null for a payload
    /// that could not be deciphered or read.
    /// </summary>
    public void RegistFunc(int msgId, Decoder decoder, Action<object?> func_)
    {
        _decoders[msgId] = decoder;

        // What arrived before this decoder, under none or another, is read again from its bytes now.
        invokeFuncPool[msgId] = item =>
            func_(item.decoder == decoder ? item.message : item.ReadWith(decoder));
    }

    /// <summary>
    /// Sets what runs, once each time, when a connect fails or the connection is lost. A close does not run it.
    /// </summary>
    public void OnDisconnected(Action? call) => disEvent = call;

    /// <summary>Sets what runs before each received frame is handled.</summary>
    public void SetReceiveInvoke(Action? call) => dataReceiveInvoke = call;

    /// <summary>Sends one whole frame before it returns. A closed connection sends nothing.</summary>
    /// <returns>Whether the frame left.</returns>
    public bool SendDataToServer(byte[] bytes) => lastComponent?.Link.Send(bytes) ?? false;

    /// <summary>Opens the connection anew. While it is up nothing happens, and the callback never runs.</summary>
    public void Reconnect(Action? connted)
    {
        if (lastComponent is not { Link.IsUp: true })
            ConnectToServer(connted);
    }

    /// <summary>Starts one attempt in place of any other. The callback runs in the first frame in which it is up.</summary>
    public void ConnectToServer(Action? onConnected)
    {
        CloseAll();
        if (Addr.Length == 0)
        {
            obj.Stage.Quit();
            return;
        }

        var link = Open();
        obj.SetParent(null);
        obj.SurvivesSceneChange = true;
        lastComponent = obj.Add(new Updater(this, link, onConnected));
    }

    public void CloseAll()
    {
        var closing = lastComponent;
        lastComponent = null;
        closing?.Close();
    }

    private protected abstract Link Open();

    private void Dispatch(ReceiveData item)
    {
        if (invokeFuncPool.TryGetValue(item.MsgId, out var handler))
            handler(item);
        else
            EngineLog.Warning($"消息id ->{item.MsgId} 没有注册");
    }
}
