using System.Diagnostics.CodeAnalysis;
using Serializer;

namespace Brondale.Game.Wire;

/// <summary>
/// A connection that carries typed messages. An id is a member of the id enumeration of the server's family; a request
/// and its reply share it. Handlers and waiters outlast a close. Main thread only.
/// </summary>
[SuppressMessage("Naming", "CA1715", Justification = "An established name.")]
public interface USocket
{
    /// <summary>Takes effect with the next connect.</summary>
    void ChangeAddrPort(string addr, int port);

    void CloseAll();

    /// <summary>
    /// Makes <paramref name="res"/> the handler of the id, as <see cref="RegistFunc"/> does, then sends the request that
    /// <paramref name="req"/> fills.
    /// </summary>
    void SendAndListen<T1, T2>(Enum msgId, Action<T1>? req, Action<T2>? res, bool needWait)
        where T1 : class, ISerializable, new()
        where T2 : class, ISerializable, new();

    /// <summary>
    /// Makes <paramref name="res"/> the handler of the id, then sends a request with every field at its default.
    /// </summary>
    void SendAndListen<T1, T2>(Enum msgId, Action<T2>? res, bool needWait)
        where T1 : class, ISerializable, new()
        where T2 : class, ISerializable, new();

    /// <summary>
    /// Sends the request that <paramref name="val"/> fills. A closed connection sends nothing, and a request that did not
    /// leave waits for no answer.
    /// </summary>
    /// <param name="needWait">Whether a mask covers the screen until the reply or an error report arrives.</param>
    void SendDataToServer<T>(Enum msgId_, Action<T>? val, bool needWait) where T : class, ISerializable, new();

    /// <summary>
    /// Adds an action for the next answer under the id. It runs before the handler and is told whether the request
    /// failed.
    /// </summary>
    void ListenMsgIdWait(int id, Action<bool>? action);

    /// <summary>
    /// Sets the one handler of an id, in place of any earlier one. It hears every record of the id handed on from now, reply
    /// or push, whether or not a request asked for it, and also those that were queued before it was bound.
    /// </summary>
    void RegistFunc<T>(Enum msgId, Action<T>? func_) where T : class, ISerializable, new();

    /// <summary>Runs and forgets the waiters of the id, in the order in which they were added.</summary>
    void InvokeWaitingEvent(int id, bool error);

    string GetNetUrl();

    string GetNetAddr();

    int GetNetPort();

    /// <summary>Sets what runs, once each time, when a connect fails or the connection is lost.</summary>
    void OnDisconnected(Action? call);

    /// <summary>Opens the connection anew. While it is up nothing happens, and the callback never runs.</summary>
    void Reconnect(Action? connted);
}
