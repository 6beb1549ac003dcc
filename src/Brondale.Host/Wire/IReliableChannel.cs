namespace Brondale.Host.Wire;

/// <summary>
/// A byte stream over datagrams that arrives whole and in order. One thread may use it at a time, except for
/// <see cref="WaitForDatagram"/>.
/// </summary>
public interface IReliableChannel : IDisposable
{
    /// <summary>False until <see cref="Connect"/>, and again once the peer has proved unreachable.</summary>
    bool Connected { get; }

    void Connect(string host, ushort port);

    void Send(ReadOnlySpan<byte> bytes);

    /// <summary>Gives the next bytes of the stream without waiting: 0 when none are ready.</summary>
    int Receive(Span<byte> buffer);

    /// <summary>Sends what is due again. Call it every frame.</summary>
    void Update();

    /// <summary>How long <see cref="Update"/> may wait before it has something to send, at most <paramref name="longest"/>.</summary>
    TimeSpan UntilDue(TimeSpan longest);

    /// <summary>
    /// Blocks until a datagram arrives or the time-out passes, on a thread of its own while another uses the channel.
    /// Returns at once when the channel is closed.
    /// </summary>
    /// <exception cref="System.Net.Sockets.SocketException">The socket failed: the peer is lost.</exception>
    void WaitForDatagram(TimeSpan timeout);
}
