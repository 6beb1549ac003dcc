/*
 * Plays the server's side of a TCP link over loopback and checks what a TcpNet client reports,
 * sends and survives. Open listens, connects, takes the "up" event and returns the accepted peer;
 * from then on a test sends frames from that peer and runs game frames through the player.
 * Callbacks add short strings to one shared list, which Expect compares and clears, so each Expect
 * covers just what came since the last. The game's clock moves only as a test moves it, whereas
 * WaitUntil waits in real time for the receiving side, which works without frames.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Scenes;
using Brondale.Host.Toolkit;
using Brondale.Host.Wire;
using Brondale.Testing;

namespace Brondale.Host.Tests.Wire;

public sealed class TcpNetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the player exists before Settings.Current is
    /// read for the cipher on the next line.
    /// </summary>
    private readonly Player _player = new();
    private readonly PayloadCipher _cipher = new(Settings.Current);
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    /// <summary>
    /// Events in the order in which the client's callbacks ran. A callback registered for "up",
    /// "lost" or record 7 writes here, and Expect empties it.
    /// </summary>
    private readonly List<string> _seen = [];
    private readonly Node _node = new("client", new("page"));

    /// <summary>
    /// Port 0 lets the system pick a free port. Binding without listening reserves it while
    /// connections to it are still refused, which the test of refused attempts needs; the tests
    /// that want a server call Listen themselves.
    /// </summary>
    public TcpNetTests() => _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    private int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    public void Dispose()
    {
        _player.Dispose();
        _listener.Dispose();
    }

    [Fact]
    public void A_server_that_closes_is_reported_once_after_its_last_frames()
    {
        // Listening has to come before Connect, or the attempt is refused. No game frame runs
        // until Expect, so all four frames and the end of the stream are on their way before the
        // client's game side has looked at any of them.
        _listener.Listen();
        var net = Connect();
        using (var peer = _listener.Accept())
            peer.Send([.. Message(7, 1), .. Message(8, 0), .. Frame.heartBeatBytes, .. Message(7, 2)]);

        // Record 8 has no handler and the heartbeat is no record, so neither leaves an event; the
        // loss comes last although the peer closed before the first frame ran.
        Expect("up", "7:01", "7:02", "lost");
        Assert.True(_player.Log.Contains("消息id ->8 没有注册"));

        // The handlers stay with the client over a reconnect: 7:03 arrives without record 7 being
        // registered again.
        net.Reconnect(() => _seen.Add("up again"));
        using var second = _listener.Accept();
        second.Send(Message(7, 3));
        Expect("up again", "7:03");
    }

    [Fact]
    public void Each_refused_attempt_is_reported_once_and_sends_fail_meanwhile()
    {
        // Nothing listens on the bound port, so the attempt is refused. Even so the loss has to
        // wait for a game frame, which gives Connect the time to register its callback after
        // NewInstance has returned.
        var net = Connect();
        Assert.Empty(_seen);
        Expect("lost");
        Assert.Throws<SocketException>(() => net.SendDataToServer(Message(7, 1)));

        // The second attempt is refused like the first, so its own callback stays silent and a
        // single further "lost" is due.
        net.Reconnect(() => _seen.Add("up"));
        Expect("lost");
    }

    [Fact]
    public void A_silent_server_is_given_up_with_the_fourth_heartbeat()
    {
        using var peer = Open(out _);

        // With heartbeats 25 seconds apart, the fourth falls between 70 and 80 seconds: three
        // unanswered ones are still borne, the fourth ends the link.
        _player.Wait(70, TimeSpan.FromSeconds(1));
        Assert.Empty(_seen);
        _player.Wait(10, TimeSpan.FromSeconds(1));

        Expect("lost");
        // Id 10 is the heartbeat and 0 the close frame, so giving up still tells the server
        // goodbye. The peer reads nothing until here; the socket has kept it all.
        Assert.Equal([10, 10, 10, 10, 0], IdsUntilClosed(peer));
    }

    [Fact]
    public void An_answered_heartbeat_starts_the_count_anew()
    {
        using var peer = Open(out var net);
        _player.Wait(60, TimeSpan.FromSeconds(1));

        // After 60 seconds three heartbeats have gone unanswered. The answer clears them, so the
        // two that follow by 120 seconds make five sent in all but only two unanswered; a count
        // that ran on would have lost the link at the fourth. The record sent along gives Expect
        // something to wait for, as the answer itself raises no event.
        peer.Send([.. Frame.heartBeatBytes, .. Message(7, 1)]);
        Expect("7:01");
        _player.Wait(60, TimeSpan.FromSeconds(1));
        net.CloseAll();

        Assert.Empty(_seen);
        Assert.Equal([10, 10, 10, 10, 10, 0], IdsUntilClosed(peer));
    }

    [Fact]
    public void A_server_that_answers_no_heartbeat_but_sends_records_is_alive()
    {
        using var peer = Open(out var net);

        // 110 seconds reach past four heartbeats at 25 seconds each. A record comes in every
        // second, and the peer never sends a heartbeat back.
        for (var second = 0; second < 4 * 25 + 10; second++)
        {
            // The remainder keeps the content a single digit, which reads the same in hexadecimal:
            // second 13 sends byte 3 and is seen as "7:03".
            peer.Send(Message(7, (byte)(second % 10)));
            Expect($"7:0{second % 10}");
            _player.Time.Advance(TimeSpan.FromSeconds(1));
        }

        // Without arguments, Expect runs its frames and demands that nothing was reported, a loss
        // included.
        Expect();
        net.CloseAll();
    }

    [Fact]
    public void An_answer_that_has_arrived_when_the_fourth_heartbeat_goes_unanswered_keeps_the_server()
    {
        using var peer = Open(out var net);

        // The game stands still while the heartbeats go out, as a frame that takes longer than their limit would.
        for (var second = 0; peer.Available < 4 * Frame.heartBeatBytes.Length && second < 200; second++)
        {
            // Only the clock moves here and no frame is run, so heartbeats that reach the peer
            // were sent without the main thread. The sleep gives the sending side real time to
            // react, and the limit of 200 seconds ends the loop if the heartbeats stop coming.
            _player.Time.Advance(TimeSpan.FromSeconds(1));
            Thread.Sleep(1);
        }

        peer.Send(Frame.heartBeatBytes);
        // The answer must be waiting before the next frame runs; otherwise that frame could find
        // four unanswered heartbeats and nothing to set against them.
        WaitUntil("the answer has arrived", () => Updater.HasNews);

        Expect();
        peer.Send(Message(7, 1));
        Expect("7:01");
        net.CloseAll();
    }

    [Fact]
    public void A_record_that_takes_long_to_read_holds_up_no_send_frame_or_close_on_the_main_thread()
    {
        using var peer = Open(out var net);
        // The semaphore tells the test that the reader has begun, and the gate then keeps it from
        // ending, so everything between the two happens while a record is being read.
        using var reading = new SemaphoreSlim(0);
        using var gate = new ManualResetEventSlim();
        // The first function reads the payload away from the main thread, the second receives its
        // result in a game frame. The text returned tells whether the gate opened in time.
        net.RegistFunc(9, _ =>
        {
            reading.Release();

            // Had the main thread waited for this, the gate would open only after the time-out.
            return gate.Wait(TimeSpan.FromSeconds(10)) ? "read" : "read, but the main thread waited";
        }, message => _seen.Add((string)message!));
        peer.Send(Message(9, 1));
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), "The record was never read.");

        Assert.True(net.SendDataToServer(Message(7, 2)));
        _player.Frame(TimeSpan.Zero);
        gate.Set();
        Expect("read");
        // The clock has not moved, so no heartbeat mixes in and the bytes received are exactly the
        // one record sent while the reader was held.
        Assert.Equal(Message(7, 2).Length, peer.Receive(new byte[64]));
        net.CloseAll();
    }

    [Fact]
    public void A_burst_is_handed_on_in_order_over_frames_of_a_few_milliseconds_each()
    {
        const int Count = 20;
        using var peer = Open(out var net);
        List<int> order = [];
        // Each handler moves the clock by a millisecond, so the time budget of a frame shows as a
        // number of records: four records use up four milliseconds, and twenty take five frames.
        net.RegistFunc(9, record =>
        {
            order.Add(record![0]);
            _player.Time.Advance(TimeSpan.FromMilliseconds(1));
        });
        var burst = Enumerable.Range(0, Count).SelectMany(index => Message(9, (byte)index)).ToArray();

        peer.Send(burst);
        // All bytes have to be in before the first frame, or that frame might run out of records
        // rather than of time.
        WaitUntil("the burst is queued", () => Updater.Traffic?.ToClient == burst.Length);
        List<int> perFrame = [];
        while (order.Count < Count && perFrame.Count < Count)
        {
            // The difference of the two counts is what this one frame handed on. The loop also
            // ends after as many frames as there are records, so a stalled queue fails the
            // assertion instead of hanging.
            var before = order.Count;
            _player.Frame(TimeSpan.Zero);
            perFrame.Add(order.Count - before);
        }

        Assert.Equal([4, 4, 4, 4, 4], perFrame);
        Assert.Equal(Enumerable.Range(0, Count), order);
    }

    [Fact]
    public void Work_that_a_record_leaves_goes_on_over_frames_within_the_budget_before_any_later_record()
    {
        using var peer = Open(out var net);
        List<string> done = [];
        net.RegistFunc(9, _ =>
        {
            // Two pieces of work are left by one record. They have to run one after the other, and
            // both before record 7, which is already queued behind them.
            RecordWork.Spread(Steps());
            RecordWork.Spread(Then());
        });
        net.RegistFunc(7, record => done.Add($"record {record![0]}"));
        byte[] records = [.. Message(9, 0), .. Message(7, 1)];

        peer.Send(records);
        WaitUntil("both records are queued", () => Updater.Traffic?.ToClient == records.Length);
        List<string> perFrame = [];
        for (var frame = 0; frame < 5; frame++)
        {
            _player.Frame(TimeSpan.Zero);
            perFrame.Add(string.Join(", ", done));
            // Clearing after each frame makes every entry of perFrame the work of that frame
            // alone.
            done.Clear();
        }

        // The iterator resumes after its third yield only in the fourth frame. That last stretch
        // costs no time, so "end", the second piece of work and the waiting record all fit into
        // the same frame.
        Assert.Equal(["step 1", "step 2", "step 3", "end, then, record 1", ""], perFrame);
        net.CloseAll();

        // Each step spends a frame's budget.
        IEnumerable<object?> Steps()
        {
            for (var step = 1; step <= 3; step++)
            {
                // The step is noted and its four milliseconds are spent before the yield, so the
                // budget is gone by the time the iterator gives control back.
                done.Add($"step {step}");
                _player.Time.Advance(TimeSpan.FromMilliseconds(4));
                yield return null;
            }

            done.Add("end");
        }

        IEnumerable<object?> Then()
        {
            done.Add("then");
            yield break;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_record_is_gathered_once_its_handler_and_the_work_that_it_left_are_done_with_it(bool leavesWork)
    {
        // A megabyte, as long as the records whose heap the game gives back.
        var record = new Frame(9, new byte[1024 * 1024]).ToBytes();
        using var peer = Open(out var net);
        // The payload was framed without enciphering, so the client must not try to decipher it.
        net.needCode = false;
        // A weak reference lets the test watch the message without keeping it alive itself.
        WeakReference? read = null;
        var stepsLeft = leavesWork ? 3 : 0;
        // ToArray gives the message an array of its own, and that array is what has to be
        // collected.
        net.RegistFunc(9, payload => payload.ToArray(), message =>
        {
            read = new(message);
            if (leavesWork)
                RecordWork.Spread(Steps(message!));
        });

        peer.Send(record);
        WaitUntil("the record is queued", () => Updater.Traffic?.ToClient == record.Length);

        // The clock stands still, so no quiet spell follows the record: being done with it is what has it gathered. The
        // test collects nothing itself, and a collection in the background takes a moment.
        for (var frame = 0; read is not { IsAlive: false } && frame < 3000; frame++)
        {
            _player.Frame(TimeSpan.Zero);
            Thread.Sleep(1);
        }

        // A handler that never ran leaves the reference null, which counts as alive here and fails
        // the test. The step count must be 0 too, so the message cannot pass as collected while
        // its work is unfinished.
        Assert.Equal((0, false), (stepsLeft, read?.IsAlive ?? true));
        net.CloseAll();

        // The work holds the message until its last step, and spends a frame's budget at each.
        IEnumerable<object?> Steps(object message)
        {
            for (; stepsLeft > 0; stepsLeft--)
            {
                // The iterator holds the message as long as it lives, and the count falls only
                // when it is resumed after a yield: with three steps, the fourth resumption ends
                // the work and frees the message.
                _player.Time.Advance(TimeSpan.FromMilliseconds(4));
                yield return message;
            }
        }
    }

    [Fact]
    public void A_frame_hands_on_a_bounded_number_of_records_even_when_the_clock_stands_still()
    {
        // Two full frames and a remainder of 100, so the bound is seen to hold twice and the rest
        // to follow in a third frame.
        const int Count = 2 * Connection.Updater.MostRecordsAFrame + 100;
        using var peer = Open(out var net);
        net.needCode = false;
        List<int> order = [];
        // This handler leaves the clock alone, so the time budget never runs out and only the
        // bound on the count can end a frame.
        net.RegistFunc(9, record => order.Add(BinaryPrimitives.ReadInt32LittleEndian(record)));
        var burst = Enumerable.Range(0, Count).SelectMany(index => new Frame(9, BitConverter.GetBytes(index)).ToBytes()).ToArray();

        peer.Send(burst);
        WaitUntil("the burst is queued", () => Updater.Traffic?.ToClient == burst.Length);
        List<int> perFrame = [];
        while (order.Count < Count && perFrame.Count < Count)
        {
            var before = order.Count;
            _player.Frame(TimeSpan.Zero);
            perFrame.Add(order.Count - before);
        }

        Assert.Equal([Connection.Updater.MostRecordsAFrame, Connection.Updater.MostRecordsAFrame, 100], perFrame);
        Assert.Equal(Enumerable.Range(0, Count), order);
    }

    [Fact]
    public void The_receiving_side_stops_reading_past_its_bound_and_goes_on_once_the_game_has_caught_up()
    {
        const int Count = 16_000;
        using var peer = Open(out var net);
        net.needCode = false;
        var handled = 0;
        var outOfOrder = 0;
        // Each payload starts with its index, which must equal the number handled before it. A
        // lost, doubled or swapped record therefore shows in outOfOrder.
        net.RegistFunc(9, record => outOfOrder += BinaryPrimitives.ReadInt32LittleEndian(record) == handled++ ? 0 : 1);
        var flood = Enumerable.Range(0, Count).SelectMany(index =>
        {
            var payload = new byte[1000];
            BinaryPrimitives.WriteInt32LittleEndian(payload, index);
            return new Frame(9, payload).ToBytes();
        }).ToArray();

        // A blocking send stalls once the client stops reading and the kernel's buffers are full,
        // so it needs a thread of its own; on this one, the frames that free it again would never
        // run.
        var sending = Task.Run(() => peer.Send(flood));
        WaitUntil("half a megabyte has been read", () => Updater.Traffic?.ToClient >= 512 * 1024);
        // Real time for a receiving side without a bound to read on. The flood is some 16
        // megabytes, so staying under two shows that it was held back.
        Thread.Sleep(300);
        var read = Updater.Traffic?.ToClient;

        Assert.True(read < 2 * 1024 * 1024, $"{read} of {flood.Length} bytes were read while the game handled none.");
        for (var frame = 0; handled < Count && frame < 100_000; frame++)
        {
            _player.Frame(TimeSpan.Zero);
            // From the first record on, a pause after each frame lets the receiving side refill
            // the queue that the frame has drained.
            Thread.Sleep(handled == 0 ? 0 : 1);
        }

        Assert.Equal((Count, 0), (handled, outOfOrder));
        WaitUntil("the flood has been sent", () => sending.IsCompleted);
        Assert.True(sending.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_flood_that_outlasts_four_heartbeats_keeps_the_connection_and_every_byte()
    {
        // Far more than the inbox and the kernel's buffers hold, so the receiving side holds back for most of the flood.
        const int Count = 500;
        // Each handler spends one of a frame's four milliseconds, so four records fit in a frame
        // and 500 of them need 125 frames.
        const int Length = 40_000;
        const int PerFrame = 4;
        using var peer = Open(out var net);
        net.needCode = false;
        // Kept so that the end of the test can tell whether the same connection lasted; a
        // reconnect hidden in between would put another one on the node.
        var updater = Updater;
        var (handled, outOfOrder, bytes) = (0, 0, 0L);
        net.RegistFunc(9, record =>
        {
            outOfOrder += BinaryPrimitives.ReadInt32LittleEndian(record) == handled++ ? 0 : 1;
            bytes += record!.Length;
            _player.Time.Advance(TimeSpan.FromMilliseconds(1));
        });
        var flood = Enumerable.Range(0, Count).SelectMany(index =>
        {
            var payload = new byte[Length];
            BinaryPrimitives.WriteInt32LittleEndian(payload, index);
            return new Frame(9, payload).ToBytes();
        }).ToArray();

        // The peer answers no heartbeat: whatever it sends is flood.
        var sending = Task.Run(() => peer.Send(flood));
        // The bytes received pass the queue's bound a little before the records that they hold are queued and the receiving
        // side holds back; once it does, their count stands still while the peer goes on sending.
        WaitUntil("the receiving side holds back", () =>
        {
            var received = updater.Traffic?.ToClient;
            Thread.Sleep(50);
            // Both conditions are needed: a count that rests below a megabyte may just be a slow
            // start, and one above it that still grows is not yet held back.
            return received > 1024 * 1024 && updater.Traffic?.ToClient == received;
        });
        var start = _player.Time.GetUtcNow();

        // The game stands still for longer than four heartbeats while the flood waits for it, as when its window is held,
        // and the heartbeat goes on meanwhile.
        for (var second = 0; second < 4 * 25 + 10; second++)
            _player.Time.Advance(TimeSpan.FromSeconds(1));
        for (var frame = 0; handled < Count && frame < 2 * Count; frame++)
        {
            // The four handlers add four milliseconds themselves, so each frame comes to one
            // second. With the 110 seconds of standstill before, 125 frames make about 235
            // seconds, past the 200 asked for below.
            _player.Frame(TimeSpan.FromSeconds(1) - PerFrame * TimeSpan.FromMilliseconds(1));
            Thread.Sleep(1);
        }

        Assert.True(_player.Time.GetUtcNow() - start > TimeSpan.FromSeconds(2 * 4 * 25), "The flood was over too soon to show anything.");
        Assert.Equal((Count, 0, (long)Count * Length), (handled, outOfOrder, bytes));
        Assert.Empty(_seen);
        Assert.Same(updater, Updater);
        WaitUntil("every byte of the flood has been received", () => updater.Traffic?.ToClient == flood.Length);
        WaitUntil("the flood has been sent", () => sending.IsCompleted);
        Assert.True(sending.IsCompletedSuccessfully);
        net.CloseAll();
    }

    [Fact]
    public void Replaced_attempts_leave_one_dispatcher_and_one_heartbeat()
    {
        _listener.Listen();
        // This attempt is dropped before any frame has run, so its "up" must never be seen, not
        // even beside that of its successor.
        var net = Connect();
        net.CloseAll();
        using var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        net.ChangeAddrPort("127.0.0.1", ((IPEndPoint)other.LocalEndpoint).Port);
        net.Reconnect(() => _seen.Add("second"));
        using var peer = other.AcceptSocket();
        Expect("second");

        // The link to the peer is still open, so this call must neither replace it nor report
        // "third".
        net.Reconnect(() => _seen.Add("third"));
        _player.Wait(30, TimeSpan.FromSeconds(1));
        Assert.Single(_node.Components);
        net.CloseAll();
        // Sent after the close: neither this record nor a heartbeat from the next 60 seconds may
        // show among the ids that the peer reads.
        net.SendDataToServer(Message(7, 1));
        _player.Wait(60, TimeSpan.FromSeconds(1));

        Assert.Empty(_seen);
        Assert.Equal([10, 10, 0], IdsUntilClosed(peer));
    }

    [Fact]
    public void A_bad_payload_or_a_throwing_handler_loses_only_its_own_frame()
    {
        using var peer = Open(out var net);
        net.RegistFunc(8, _ => throw new InvalidOperationException("handler fault"));

        // Three bytes are no whole DES block, so the first frame reaches its handler as null. The
        // empty payload is valid and gives an empty record, and the last frame shows that neither
        // fault stopped the queue.
        peer.Send([.. new Frame(7, [1, 2, 3]).ToBytes(), .. Message(8, 0), .. new Frame(7, []).ToBytes(), .. Message(7, 4)]);

        Expect("7:undecipherable", "7:", "7:04");
        _player.Log.ExpectError("handler fault");
        _player.Log.ExpectError("DES failed");
    }

    [Fact]
    public void Records_are_read_on_the_receiving_thread_in_order_and_one_that_cannot_be_read_reaches_its_handler_as_null()
    {
        using var peer = Open(out var net);
        var main = Environment.CurrentManagedThreadId;
        var readOnMain = 0;
        net.RegistFunc(
            9,
            record =>
            {
                // Counted rather than asserted at once, since an exception thrown in here would be
                // taken for an unreadable record.
                readOnMain += Environment.CurrentManagedThreadId == main ? 1 : 0;
                var first = record.Span[0];
                return first == 0 ? throw new ArgumentOutOfRangeException(nameof(record), "no such record") : $"read {first}";
            },
            message => _seen.Add(message as string ?? "unreadable"));

        // Record 7 has a plain handler and stands between records read by a function of their own,
        // so the order must hold across both kinds.
        peer.Send([.. Message(9, 1), .. Message(9, 0), .. Message(7, 2), .. Message(9, 3)]);

        Expect("read 1", "unreadable", "7:02", "read 3");
        Assert.Equal(0, readOnMain);
        _player.Log.ExpectError("Message 9 could not be read: no such record");
    }

    [Fact]
    public void An_impossible_length_is_logged_once_and_loses_the_connection()
    {
        using var peer = Open(out _);

        // The eight bare bytes are a frame head with length 2 and id 7. After a length that cannot
        // be, the start of the next frame is unknown, so the valid record behind it must not be
        // handed on.
        peer.Send([.. Message(7, 1), 2, 0, 0, 0, 7, 0, 0, 0, .. Message(7, 2)]);

        Expect("7:01", "lost");
        _player.Log.ExpectError("length 2");
        Assert.Single(_player.Log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void Regained_focus_sends_a_heartbeat_and_quitting_sends_the_close_frame()
    {
        using var peer = Open(out _);
        Assert.True(_node is { Parent: null, SurvivesSceneChange: true });

        _player.Stage.SetFocused(false);
        _player.Stage.SetFocused(true);
        // Disposing the stage is how the game quits here.
        _player.Stage.Dispose();

        // No time has passed, so the single heartbeat is the one that the regained focus sent.
        Assert.Equal([10, 0], IdsUntilClosed(peer));
        Assert.Empty(_seen);
    }

    [Fact]
    public void An_empty_address_quits_and_a_host_name_fails_to_the_caller()
    {
        // Refused in the call itself by an exception, so nothing is left to report in a later
        // frame and the game is not asked to quit.
        Assert.Throws<FormatException>(() => TcpNet.NewInstance("localhost", Port, _node, null));
        Assert.False(_player.Stage.IsQuitRequested);

        TcpNet.NewInstance("", Port, _node, null);
        Assert.True(_player.Stage.IsQuitRequested);
    }

    /// <summary>
    /// Blocks until the client has closed its end, so a test calls it after something has ended the
    /// link. A silence of 30 seconds throws rather than hangs.
    /// </summary>
    private static List<int> IdsUntilClosed(Socket peer)
    {
        List<int> ids = [];
        var reader = new FrameReader();
        peer.ReceiveTimeout = 30_000;
        // The loop ends when Receive returns 0, the end of the stream. One reader serves all
        // rounds, since a frame may be split between two of them.
        while (peer.Receive(reader.Space.Span) is > 0 and var count)
            reader.ReadBuffer(count, (msgId, _) => ids.Add(msgId));
        return ids;
    }

    /// <summary>
    /// The content is enciphered, so this suits a client whose needCode is left alone; tests that
    /// turn it off build their frames directly.
    /// </summary>
    private byte[] Message(int id, byte content) => new Frame(id, _cipher.Encipher([content])).ToBytes();

    private TcpNet Connect()
    {
        // Returns before the attempt is settled. No frame runs between here and the registrations
        // below, so they are in place before anything is reported.
        var net = TcpNet.NewInstance("127.0.0.1", Port, _node, () => _seen.Add("up"));
        net.OnDisconnected(() => _seen.Add("lost"));
        net.RegistFunc(7, record => _seen.Add($"7:{record?.ByesToHex() ?? "undecipherable"}"));
        return net;
    }

    private Socket Open(out TcpNet net)
    {
        _listener.Listen();
        net = Connect();
        Expect("up");
        // Accepting last is enough: the system completes the handshake for a listening socket, so
        // the client can be up before its connection is accepted.
        return _listener.Accept();
    }

    /// <summary>
    /// Single throws if the node carries no updater or more than one, so each use also checks that
    /// a lone connection is in place.
    /// </summary>
    private Connection.Updater Updater => _node.Components.OfType<Connection.Updater>().Single();

    /// <summary>Waits, without running frames, for the receiving side.</summary>
    private static void WaitUntil(string what, Func<bool> condition)
    {
        // Real time, as the game's clock stands still while a test waits here.
        var start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            Assert.True(Stopwatch.GetElapsedTime(start) < TimeSpan.FromSeconds(30), $"Waited in vain until {what}.");
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames with the clock stopped, and a few more to show that nothing is reported twice.</summary>
    private void Expect(params string[] events)
    {
        // Tells the player that events are still due from other threads. With no events expected
        // it is false from the start.
        _player.IsWaitingOnOtherThreads = () => _seen.Count < events.Length;
        for (var frame = 0; frame < 3; frame++)
            _player.Frame(TimeSpan.Zero);
        _player.IsWaitingOnOtherThreads = () => false;

        // Compares number and order, so a report too many fails as surely as one missing.
        Assert.Equal(events, _seen);
        _seen.Clear();
    }
}
