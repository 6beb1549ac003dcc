/*
 * Checks the KCP transport: the bytes of its segments, the splitting of long messages, and
 * delivery over links that lose, repeat and reorder datagrams. Most tests run sessions in memory:
 * Send queues bytes, Flush passes datagrams to a callback, Input takes in those of the peer, and
 * Receive reads the resulting stream. A fake clock decides when something is due, so the tests
 * must advance it themselves. One test uses a channel over real loopback sockets, and a reference
 * receiver stands in for a standard peer where compatibility matters.
 */
using System.Net;
using System.Net.Sockets;
using Brondale.Host.Toolkit;
using Brondale.Host.Wire.Kcp;
using Microsoft.Extensions.Time.Testing;

namespace Brondale.Host.Tests.Wire;

public sealed class KcpTests
{
    /// <summary>
    /// Numbers are little-endian on the wire, so this appears as 44332211 in the segments below.
    /// </summary>
    private const uint Conversation = 0x11223344;

    private readonly FakeTimeProvider _time = new();

    [Fact]
    public void Segments_have_the_standard_layout_and_share_a_datagram()
    {
        List<string> sent = [];
        var session = new KcpSession(Conversation, _time, datagram => sent.Add(datagram.ToArray().ByesToHex()));
        _time.Advance(TimeSpan.FromMilliseconds(5));

        // The groups are conversation, command, fragment, window, timestamp, serial, next serial
        // expected, length and data. Command 51 pushes data and 52 acknowledges it.
        session.Input(Convert.FromHexString(Hex("44332211 51 00 8000 78563412 00000000 00000000 01000000 aa")));
        session.Send([0xBB, 0xCC]);
        session.Flush();

        // The acknowledgement echoes the timestamp it received. The window has dropped from 128 to
        // 127 (7f), because the byte aa has not been read yet.
        var ack = Hex("44332211 52 00 7f00 78563412 00000000 01000000 00000000");
        // The timestamp is 5, the milliseconds since the session was made, and the 1 after the
        // serial confirms that segment 0 has arrived.
        var push = Hex("44332211 51 00 7f00 05000000 00000000 01000000 02000000 bbcc");
        Assert.Equal([ack + push], sent);
    }

    [Fact]
    public void A_long_message_counts_its_fragments_down()
    {
        List<(int Length, byte Fragment)> sent = [];
        var session = new KcpSession(Conversation, _time, datagram => sent.Add((datagram.Length, datagram[5])));

        session.Send(new byte[3000]);
        session.Flush();

        // A datagram of 1400 has a head of 24 and room for 1376 bytes. Two full ones carry 2752 of
        // the 3000, and the last 248 + 24 = 272. The fragment byte, at offset 5, tells how many
        // are still to come.
        Assert.Equal([(1400, 2), (1400, 1), (272, 0)], sent);
    }

    /// <summary>
    /// A standard receiver hands over a message only when all its fragments are there, so they must
    /// fit its window. Window - 1 fragments still go as one message, while 200 have to be split
    /// into two.
    /// </summary>
    [Theory]
    [InlineData(40, 1)]
    [InlineData(ReferenceReceiver.Window - 1, 1)]
    [InlineData(200, 2)]
    public void A_long_send_arrives_at_a_standard_receiver_as_whole_messages_that_fit_its_window(int segments, int messages)
    {
        List<byte[]> outward = [], back = [];
        var sender = new KcpSession(Conversation, _time, datagram => outward.Add(datagram.ToArray()));
        var receiver = new ReferenceReceiver(Conversation, back.Add);
        var sent = new byte[segments * (KcpSession.Mtu - ReferenceReceiver.HeadLength)];
        new Random(segments).NextBytes(sent);

        sender.Send(sent);
        // The limit on steps makes a stalled transfer fail at the assertions instead of running
        // for ever.
        for (var step = 0; step < 1000 && receiver.Messages.Sum(message => message.Length) < sent.Length; step++)
        {
            _time.Advance(TimeSpan.FromMilliseconds(10));
            sender.Flush();
            outward.ForEach(receiver.Input);
            back.ForEach(datagram => sender.Input(datagram));
            outward.Clear();
            back.Clear();
        }

        Assert.Equal(messages, receiver.Messages.Count);
        Assert.Equal(sent, receiver.Messages.SelectMany(message => message));
    }

    /// <summary>
    /// In order: another conversation, an unknown command, a length far beyond the data, serial 128
    /// where the window takes 0 to 127, and a head that breaks off after eight bytes.
    /// </summary>
    [Theory]
    [InlineData("45332211 51 00 8000 00000000 00000000 00000000 01000000 aa")]
    [InlineData("44332211 55 00 8000 00000000 00000000 00000000 01000000 aa")]
    [InlineData("44332211 51 00 8000 00000000 00000000 00000000 ffffffff aa")]
    [InlineData("44332211 51 00 8000 00000000 80000000 00000000 01000000 aa")]
    [InlineData("44332211 51 00 8000")]
    public void A_segment_that_is_foreign_malformed_or_beyond_the_window_is_ignored(string segment)
    {
        // An acknowledgement would count as an answer too, so the callback fails the test as soon
        // as anything is sent.
        var session = new KcpSession(Conversation, _time, _ => Assert.Fail("It was answered."));

        session.Input(Convert.FromHexString(Hex(segment)));
        session.Flush();

        Assert.Equal(0, session.Receive(new byte[8]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_stream_survives_loss_repeats_reordering_and_a_reader_that_stalls(int seed)
    {
        var random = new Random(seed);
        List<byte[]> outward = [], back = [];
        var sender = new KcpSession(Conversation, _time, datagram => Carry(outward, datagram));
        var receiver = new KcpSession(Conversation, _time, datagram => Carry(back, datagram));
        var stream = new byte[500_000];
        random.NextBytes(stream);
        // The chunk size is no multiple of the 1376 bytes in a segment, so messages end in
        // segments that are partly filled.
        foreach (var message in stream.Chunk(70_001))
            sender.Send(message);

        List<byte> received = [];
        var buffer = new byte[1200];
        for (var step = 0; step < 20_000 && received.Count < stream.Length; step++)
        {
            _time.Advance(TimeSpan.FromMilliseconds(10));
            Deliver(outward, receiver);
            Deliver(back, sender);
            // Nothing is read during the first 2000 steps, or 20 seconds, so the receiver's window
            // fills and the sender must wait and later resume. The buffer of 1200 is smaller than
            // a full segment, so segments are also read in parts.
            while (step > 2000 && receiver.Receive(buffer) is > 0 and var count)
                received.AddRange(buffer.AsSpan(0, count));
        }

        Assert.Equal(stream, received.ToArray());
        Assert.False(sender.IsDead);

        void Carry(List<byte[]> link, ReadOnlySpan<byte> datagram)
        {
            // Next(3) gives 0, 1 or 2 copies, so a datagram is lost, carried or doubled. Each copy
            // goes to a random place in the queue, which changes the order.
            for (var copies = random.Next(3); copies > 0; copies--)
                link.Insert(random.Next(link.Count + 1), datagram.ToArray());
        }

        static void Deliver(List<byte[]> link, KcpSession session)
        {
            // Only the first half, rounded up, arrives in this step. The rest waits and may be
            // overtaken by later datagrams.
            var arriving = (link.Count + 1) / 2;
            link[..arriving].ForEach(datagram => session.Input(datagram));
            link.RemoveRange(0, arriving);
            session.Flush();
        }
    }

    [Fact]
    public void An_acknowledgement_that_has_arrived_is_taken_in_before_a_resend_even_while_stream_bytes_wait()
    {
        using var peer = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system choose a free port, which is read back for the connection.
        peer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        using var channel = new KcpChannel(_time);
        channel.Connect("127.0.0.1", (ushort)((IPEndPoint)peer.LocalEndPoint!).Port);
        channel.Send([1, 2, 3]);
        var (first, client) = ReceiveAt(peer);
        List<byte[]> acknowledgements = [];
        var conversation = BitConverter.ToUInt32(first);
        new ReferenceReceiver(conversation, acknowledgements.Add).Input(first);

        // The peer's own bytes arrive first and are read in part; its acknowledgement follows.
        peer.SendTo(ReferenceReceiver.Segment(conversation, ReferenceReceiver.Push, 0, 0, 0, new byte[100]), client);
        channel.WaitForDatagram(TimeSpan.FromSeconds(10));
        // Reading 10 of the 100 bytes leaves 90 in the channel, so the next Receive could be
        // served without looking at the socket.
        Assert.Equal(10, channel.Receive(new byte[10]));
        peer.SendTo(Assert.Single(acknowledgements), client);
        channel.WaitForDatagram(TimeSpan.FromSeconds(10));

        // After a second without an acknowledgement the first segment would be due for a resend.
        // The one waiting in the socket must therefore be taken in before Update sends anything.
        _time.Advance(TimeSpan.FromSeconds(1));
        channel.Receive(new byte[10]);
        channel.Update();

        List<byte[]> later = [];
        while (peer.Available > 0)
            later.Add(ReceiveAt(peer).Datagram);
        // The first datagram was taken from the socket earlier, so a push with serial 0 found here
        // could only be a resend.
        Assert.DoesNotContain(later.SelectMany(ReferenceReceiver.PushesIn), push => push.Serial == 0);
    }

    [Fact]
    public void A_peer_that_never_acknowledges_is_given_up()
    {
        var sends = 0;
        var session = new KcpSession(Conversation, _time, _ => sends++);
        session.Send([1]);

        // Each round offers one chance to resend. The session gives up after 20 sends in all, the
        // first one included, and the limit ends the loop if it never does.
        for (var second = 0; second < 1000 && !session.IsDead; second++)
        {
            session.Flush();
            _time.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal((true, 20), (session.IsDead, sends));
    }

    private static (byte[] Datagram, EndPoint From) ReceiveAt(Socket socket)
    {
        var buffer = new byte[KcpSession.Mtu];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        // A datagram that never comes ends in an exception after ten seconds instead of blocking
        // the run.
        socket.ReceiveTimeout = 10_000;
        // ReceiveFrom fills the buffer and sets from before either is read, since the parts of a
        // tuple are evaluated from left to right.
        return (buffer[..socket.ReceiveFrom(buffer, ref from)], from);
    }

    /// <summary>
    /// Lets the expected bytes be written in groups, one for each field of a segment.
    /// </summary>
    private static string Hex(string spaced) => spaced.Replace(" ", "");
}
