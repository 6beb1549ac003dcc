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
        var net = Connect(Port + 0x10000);
        var record = new byte[100_000];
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
                echo ??= new(BitConverter.ToUInt32(buffer), _player.Time, datagram => _peer.SendTo(datagram, client));
                echo.Input(buffer.AsSpan(0, length));
                while (echo.Receive(buffer) is > 0 and var count)
                    echo.Send(buffer.AsSpan(0, count));
            }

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

        _player.Wait(50, TimeSpan.FromSeconds(1));
        Assert.Equal(0, _losses);
        _player.Wait(1, TimeSpan.FromSeconds(1));
        Assert.Equal(1, _losses);
    }

    [Fact]
    public void A_send_that_fails_is_reported_as_a_loss_instead_of_thrown()
    {
        var net = Connect(Port);
        _peer.Dispose();

        net.SendDataToServer(Frame.heartBeatBytes);
        net.SendDataToServer(Frame.heartBeatBytes);

        _player.WaitUntil("the loss is reported", () => _losses > 0, seconds: 20);
        _player.Wait(1);
        Assert.Equal(1, _losses);
    }

    [Fact]
    public void A_socket_that_fails_while_waiting_for_datagrams_is_a_lost_link()
    {
        var net = UDPNet.NewInstance("127.0.0.1", Port, new Node("client"), null, () => new FailingChannel());
        net.OnDisconnected(() => _losses++);

        _player.WaitUntil("the loss is reported", () => _losses > 0);
        _player.Wait(1);

        Assert.Equal(1, _losses);
        Assert.False(net.SendDataToServer(Frame.heartBeatBytes));
    }

    [Fact]
    public void A_connect_that_cannot_start_is_reported_once_the_owner_listens()
    {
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
