/*
 * Checks a UDPNet client in two settings: over a real loopback socket, which stands for the
 * server, and over substitute channels handed to NewInstance, which decide what is received and
 * when the socket fails. Connect builds the client for the first setting and counts its losses in
 * _losses; the tests with a substitute register that callback themselves where they need it. Game
 * time moves with the player's frames, while the reading goes on in a thread of its own, so tests
 * hold a substitute's stream back until their handlers are in place.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Brondale.Engine.Scenes;
using Brondale.Host.Wire;
using Brondale.Host.Wire.Kcp;
using Brondale.Testing;

namespace Brondale.Host.Tests.Wire;

public sealed class UDPNetTests : IDisposable
{
    private readonly Player _player = new();
    private readonly Socket _peer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    /// <summary>
    /// Raised by the loss callback. Tests run a further frame after the first loss to show that it
    /// stays at one.
    /// </summary>
    private int _losses;

    public UDPNetTests()
    {
        _peer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _player.Log.Allow("close");
    }

    private int Port => ((IPEndPoint)_peer.LocalEndPoint!).Port;

    public void Dispose()
    {
        _player.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void A_frame_of_many_datagrams_goes_out_and_comes_back_whole()
    {
        // The port is cut to its low 16 bits: 50000 + 65536 is taken as 50000. GetNetPort must
        // return the cut value at the end.
        var net = Connect(Port + 0x10000);
        var record = new byte[100_000];
        // The fixed seed gives the same record in each run, and 100,000 bytes are far too many for
        // one datagram.
        new Random(1).NextBytes(record);
        List<byte[]?> received = [];
        net.RegisterFunc(7, received.Add);
        KcpSession? echo = null;
        EndPoint client = new IPEndPoint(IPAddress.Any, 0);
        var buffer = new byte[KcpSession.Mtu];

        net.SendDataToServer(new Frame(7, new PayloadCipher(Settings.Current).Encipher(record)).ToBytes());
        _player.WaitUntil("the echo is back", () =>
        {
            while (_peer.Available > 0)
            {
                var length = _peer.ReceiveFrom(buffer, ref client);
                // The conversation number is the first four bytes of a segment and is chosen by
                // the client, so the echoing session can only be made once a datagram has come in.
                echo ??= new(BitConverter.ToUInt32(buffer), _player.Time, datagram => _peer.SendTo(datagram, client));
                echo.Input(buffer.AsSpan(0, length));
                // The buffer may be used again because Input has already taken the datagram. The
                // pieces go back as they came, still enciphered, and the client deciphers its own
                // record.
                while (echo.Receive(buffer) is > 0 and var count)
                    echo.Send(buffer.AsSpan(0, count));
            }

            // Runs at each pass, also when no datagram came, so that waiting or lost segments do
            // not depend on the client speaking first.
            echo?.Flush();
            return received.Count > 0;
        });

        Assert.Equal(record, Assert.Single(received));
        Assert.Equal((Port, 0), (net.GetNetPort(), _losses));
    }

    [Fact]
    public void A_silent_server_is_given_up_with_the_third_heartbeat()
    {
        Connect(Port);

        // The heartbeats come 25 seconds apart from the first second on, at 1, 26 and 51, so 50
        // seconds are borne and the next one ends the link.
        _player.Wait(50, TimeSpan.FromSeconds(1));
        Assert.Equal(0, _losses);
        _player.Wait(1, TimeSpan.FromSeconds(1));
        Assert.Equal(1, _losses);
    }

    [Fact]
    public void A_send_that_fails_is_reported_as_a_loss_instead_of_thrown()
    {
        var net = Connect(Port);
        // Closes the port after the client has been given it. On loopback the first datagram then
        // provokes a refusal that a later use of the client's socket meets, hence the two sends.
        _peer.Dispose();

        net.SendDataToServer(Frame.heartBeatBytes);
        net.SendDataToServer(Frame.heartBeatBytes);

        _player.WaitUntil("the loss is reported", () => _losses > 0, seconds: 20);
        _player.Wait(1);
        Assert.Equal(1, _losses);
    }

    [Fact]
    public void A_flood_that_outlasts_three_heartbeats_keeps_the_link_and_every_byte()
    {
        // Far more than the inbox holds, handed on four records a frame of a second each.
        const int Count = 400;
        const int Length = 40_000;
        var flood = Enumerable.Range(0, Count).SelectMany(index =>
        {
            var payload = new byte[Length];
            BinaryPrimitives.WriteInt32LittleEndian(payload, index);
            return new Frame(9, payload).ToBytes();
        }).ToArray();
        var attempts = 0;
        var channel = new FloodChannel(flood);
        var net = UDPNet.NewInstance("127.0.0.1", Port, new Node("client"), null, () =>
        {
            // A second call would mean that the client gave the link up and tried anew.
            attempts++;
            return channel;
        });
        net.OnDisconnected(() => _losses++);
        net.needCode = false;
        var (handled, outOfOrder) = (0, 0);
        net.RegisterFunc(9, record =>
        {
            // Each payload starts with its index, which must equal the number handled before it; a
            // gap or a swap is counted.
            outOfOrder += BinaryPrimitives.ReadInt32LittleEndian(record) == handled++ ? 0 : 1;
            _player.Time.Advance(TimeSpan.FromMilliseconds(1));
        });

        // The channel answers no heartbeat: whatever it gives is flood.
        channel.IsFlowing = true;
        var start = _player.Time.GetUtcNow();
        for (var frame = 0; handled < Count && frame < 2 * Count; frame++)
        {
            // Four handlers add a millisecond each, which makes the frame one second. 400 records
            // at four a frame take 100 seconds, more than the 75 of three heartbeats.
            _player.Frame(TimeSpan.FromSeconds(1) - 4 * TimeSpan.FromMilliseconds(1));
            Thread.Sleep(1);
        }

        Assert.True(_player.Time.GetUtcNow() - start > TimeSpan.FromSeconds(3 * 25), "The flood was over too soon to show anything.");
        Assert.Equal((Count, 0, 0, 1), (handled, outOfOrder, _losses, attempts));
        Assert.Equal(flood.Length, channel.Given);
    }

    [Fact]
    public void A_record_that_takes_long_to_read_holds_up_no_send_frame_or_close_on_the_main_thread()
    {
        var channel = new FloodChannel(new Frame(9, [1]).ToBytes());
        var net = UDPNet.NewInstance("127.0.0.1", Port, new Node("client"), null, () => channel);
        net.needCode = false;
        using var reading = new SemaphoreSlim(0);
        using var gate = new ManualResetEventSlim();
        List<string> seen = [];
        net.RegistFunc(9, _ =>
        {
            reading.Release();

            // Had the main thread waited for this, the gate would open only after the time-out.
            return gate.Wait(TimeSpan.FromSeconds(10)) ? "read" : "read, but the main thread waited";
        }, message => seen.Add((string)message!));
        channel.IsFlowing = true;
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), "The record was never read.");

        Assert.True(net.SendDataToServer(Frame.heartBeatBytes));
        _player.Frame(TimeSpan.Zero);
        // The clock has not moved, so the one send counted is the test's own, made while the
        // reader was held.
        Assert.Equal(1, channel.Sent);
        gate.Set();
        _player.WaitUntil("the record is handed on", () => seen.Count > 0);
        Assert.Equal(["read"], seen);

        // The next attempt's thread, not the main thread, waits for this one to end.
        gate.Reset();
        channel.Refill(new Frame(9, [2]).ToBytes());
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), "The second record was never read.");
        net.CloseAll();
        // Close and reconnect both happen while the old reader is held. Had either waited for it,
        // the gate would have stayed shut and the second text would say so.
        net.Reconnect(null);
        gate.Set();
        _player.WaitUntil("the record read before the close is handed on", () => seen.Count > 1);
        Assert.Equal(["read", "read"], seen);
        Assert.Equal(0, _losses);
    }

    [Fact]
    public void A_socket_that_fails_while_waiting_for_datagrams_is_a_lost_link()
    {
        var net = UDPNet.NewInstance("127.0.0.1", Port, new Node("client"), null, () => new FailingChannel());
        net.OnDisconnected(() => _losses++);

        _player.WaitUntil("the loss is reported", () => _losses > 0);
        _player.Wait(1);

        Assert.Equal(1, _losses);
        // The substitute takes whatever is sent, so the refusal comes from the client, which knows
        // that the link is lost.
        Assert.False(net.SendDataToServer(Frame.heartBeatBytes));
    }

    [Fact]
    public void A_connect_that_cannot_start_is_reported_once_the_owner_listens()
    {
        // 300 characters are more than a host name may have, so the attempt fails at its start.
        // Connect registers the loss callback only after NewInstance returns, so the loss must be
        // kept until then.
        Connect(Port, addr: new string('x', 300));
        _player.Log.ExpectError("连接超时，服务器没有响应！线程终结");

        _player.Wait(1);

        Assert.Equal(1, _losses);
    }

    private UDPNet Connect(int port, string addr = "127.0.0.1")
    {
        var net = UDPNet.NewInstance(addr, port, new Node("client"), null);
        net.OnDisconnected(() => _losses++);
        return net;
    }

    /// <summary>A channel that gives one stream as fast as it is read, once flowing, and takes whatever is sent.</summary>
    private sealed class FloodChannel(byte[] stream) : IReliableChannel
    {
        private byte[] _stream = stream;
        private int _given;
        private int _sent;
        /// <summary>
        /// Set by the test and read by the receiving thread, hence volatile.
        /// </summary>
        private volatile bool _isFlowing;

        public bool IsFlowing { set => _isFlowing = value; }

        public int Given => Volatile.Read(ref _given);

        public int Sent => Volatile.Read(ref _sent);

        /// <summary>Gives another stream once the last has been read.</summary>
        public void Refill(byte[] next)
        {
            // The same lock as in Receive, so that a reader never pairs the new stream with the
            // old position. What was left of the old stream is dropped.
            lock (this)
                (_stream, _given) = (next, 0);
        }

        public bool Connected => true;

        public void Connect(string host, ushort port)
        {
        }

        public void Send(ReadOnlySpan<byte> bytes) => Interlocked.Increment(ref _sent);

        public int Receive(Span<byte> buffer)
        {
            lock (this)
            {
                // Returns 0 before the flow starts and after the end of the stream. With 100
                // bytes, 90 of them given, a buffer of 64 receives the last 10.
                var count = _isFlowing ? Math.Min(buffer.Length, _stream.Length - _given) : 0;
                _stream.AsSpan(_given, count).CopyTo(buffer);
                Volatile.Write(ref _given, _given + count);
                return count;
            }
        }

        public void Update()
        {
        }

        public TimeSpan UntilDue(TimeSpan longest) => longest;

        /// <summary>
        /// Sleeps the whole time-out, even if a refill comes meanwhile, so new bytes are found at
        /// the next round.
        /// </summary>
        public void WaitForDatagram(TimeSpan timeout) => Thread.Sleep(timeout);

        /// <summary>
        /// Holds nothing to release, so the same instance can serve the attempt after a reconnect.
        /// </summary>
        public void Dispose()
        {
        }
    }

    /// <summary>A channel whose socket fails as soon as it waits for a datagram.</summary>
    private sealed class FailingChannel : IReliableChannel
    {
        public bool Connected => true;

        public void Connect(string host, ushort port)
        {
        }

        public void Send(ReadOnlySpan<byte> bytes)
        {
        }

        /// <summary>
        /// Never has data, so the client is bound to go on to waiting, where the failure lies.
        /// </summary>
        public int Receive(Span<byte> buffer) => 0;

        public void Update()
        {
        }

        public TimeSpan UntilDue(TimeSpan longest) => longest;

        public void WaitForDatagram(TimeSpan timeout) => throw new SocketException((int)SocketError.NetworkDown);

        public void Dispose()
        {
        }
    }
}
