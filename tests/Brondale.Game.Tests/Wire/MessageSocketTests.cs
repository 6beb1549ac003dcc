/*
 * Runs the client's socket against a local server and checks the order in which replies, wait
 * masks and handlers take effect. Callbacks note what happens in _seen, and Expect runs a frame of
 * the player, compares the notes with the expected ones and clears them. WaitUntilQueued instead
 * lets a reply arrive without a frame, which leaves it queued while a test closes the socket or
 * binds another handler. The constructor swaps the static mask hook and connects; Dispose puts the
 * hook back.
 */
using System.Diagnostics;
using Brondale.Engine.Scenes;
using Brondale.Game.Wire;
using Brondale.Host;
using Brondale.Host.Wire;
using Brondale.LocalServer;
using Brondale.LocalServer.Model;
using Brondale.Testing;
using CommonProtocol;
using LoginSer;

namespace Brondale.Game.Tests.Wire;

public sealed class MessageSocketTests : IDisposable
{
    private readonly Server _server = new(new());
    private readonly Player _player = new();
    private readonly List<string> _seen = [];
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the hook as it was
    /// before the replacement.
    /// </summary>
    private readonly Func<string, float, Action>? _realMask = MessageSocket.OpenWaitMask;
    private readonly SocketTcp _socket;
    private Node _node = null!;

    public MessageSocketTests()
    {
        MessageSocket.OpenWaitMask = (_, _) =>
        {
            _seen.Add("mask");
            return () => _seen.Add("unmask");
        };
        _socket = Connect();
    }

    public void Dispose()
    {
        MessageSocket.OpenWaitMask = _realMask;
        _server.Dispose();
        _player.Dispose();
    }

    [Fact]
    public void The_first_reply_ends_every_mask_of_its_id_and_only_the_last_handler_hears_replies()
    {
        using var echo = _server.Controls.Replace<ReqLoginToSer>(request => new ResLoginToSer { AccountId = request.Version });

        _socket.SendAndListen<ReqLoginToSer, ResLoginToSer>(MsgId.LoginToSer, _ => _seen.Add("replaced"), true);
        _socket.SendAndListen<ReqLoginToSer, ResLoginToSer>(
            MsgId.LoginToSer, request => request.Version = 7, reply => _seen.Add($"{reply.AccountId}"), true);
        _socket.SendDataToServer<ReqLoginToSer>(MsgId.LoginToSer, request => request.Version = 8, false);

        // The two sends that ask for a mask open one each, and the first reply closes both before
        // its handler runs. That reply carries 0 because the first request left Version unset, and
        // it already goes to the second handler, which had replaced the first.
        Expect("mask", "mask", "unmask", "unmask", "0", "7", "8");
    }

    [Theory]
    [InlineData("unasked")]
    [InlineData("a second reply")]
    [InlineData("after a refusal")]
    public void Every_reply_of_a_bound_id_reaches_its_handler_asked_for_or_not(string how)
    {
        // A refusal arrives as an error report, and its RpcCode tells which id's waiters to end.
        _socket.RegistFunc<ErrorCode>(
            MsgIdCommonProtocol.MsgIdErrorInfo, report => _socket.InvokeWaitingEvent(report.RpcCode, true));
        _socket.RegistFunc<ResBulletin>(MsgId.Bulletin, reply => _seen.Add(reply.Line!));
        switch (how)
        {
            case "a second reply":
                using (_server.Controls.Replace<ReqBulletin>(_ => new ResBulletin { Line = "asked" }))
                {
                    _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, true);
                    Expect("mask", "unmask", "asked");
                }

                break;
            case "after a refusal":
                // The report ends the mask without the handler, which stays bound for what comes later.
                using (_server.Controls.Refuse<ReqBulletin>("no"))
                {
                    _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, true);
                    Expect("mask", "unmask");
                }

                break;
        }

        _server.Controls.Push(new ResBulletin { Line = how });

        Expect(how);
    }

    [Fact]
    public void A_reply_queued_before_a_close_reaches_the_handler_bound_after_the_reconnect()
    {
        _socket.RegistFunc<ResBulletin>(MsgId.Bulletin, reply => _seen.Add($"old {reply.Line}"));
        using (_server.Controls.Replace<ReqBulletin>(_ => new ResBulletin { Line = "queued" }))
        {
            _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, false);
            WaitUntilQueued();
        }

        // As a report of level 3, a given-up heartbeat or a restart would close it, before any frame handed the reply on.
        _socket.CloseAll();
        _socket.RegistFunc<ResBulletin>(MsgId.Bulletin, reply => _seen.Add($"new {reply.Line}"));
        _socket.Reconnect(() => _seen.Add("up"));

        // The queued reply outlives the close, and its handler is chosen when it is handed on, so
        // the new one gets it.
        Expect("up", "new queued");
    }

    [Fact]
    public void A_record_read_for_one_class_reaches_a_handler_of_another_bound_before_it_is_handed_on()
    {
        _socket.RegistFunc<ResBulletin>(MsgId.Bulletin, reply => _seen.Add($"old {reply.Line}"));
        _server.Controls.Push(new ResBulletin { Line = "queued" });
        WaitUntilQueued();

        // The pushed record is a ResBulletin, yet this handler takes NewClientNotify; the text
        // sent as Line arrives as Url.
        _socket.RegistFunc<NewClientNotify>(MsgId.Bulletin, notice => _seen.Add($"new {notice.Url}"));

        Expect("new queued");
    }

    [Fact]
    public void An_undecipherable_record_ends_its_waiters_and_never_reaches_the_handler()
    {
        var settings = Settings.Current;
        // The other key is in force just while the second socket connects, which leaves that
        // socket unable to decipher what the server sends.
        Settings.Current = settings with { CipherKey = "otherkey" };
        var socket = Connect();
        Settings.Current = settings;
        socket.RegistFunc<NewClientNotify>(MsgId.NewClientNotify, _ => _seen.Add("handled"));
        socket.ListenMsgIdWait((int)MsgId.NewClientNotify, error => _seen.Add($"error {error}"));
        // The push could miss the second socket if it came before the server had counted both
        // connections.
        _player.WaitUntil("the server knows both sockets", () => _server.Controls.ConnectionCount(Service.Login) == 2);

        _server.Controls.Push(new NewClientNotify { Url = "unreadable" });

        Expect("error False");
        _player.Log.ExpectError("DES failed");
        _player.Log.ExpectError("12000 could not be deciphered");
    }

    [Fact]
    public void A_waiter_added_by_a_waiter_waits_for_the_next_reply()
    {
        _socket.ListenMsgIdWait(5, null);
        // The first call runs this outer waiter, which adds the inner one too late for that round.
        // The second call runs the inner one and the third finds nothing left, so a waiter serves
        // once.
        _socket.ListenMsgIdWait(5, _ => _socket.ListenMsgIdWait(5, _ => _seen.Add("inner")));

        _socket.InvokeWaitingEvent(5, false);
        Assert.Empty(_seen);
        _socket.InvokeWaitingEvent(5, false);
        _socket.InvokeWaitingEvent(5, false);
        Assert.Equal(["inner"], _seen);
    }

    /// <summary>Waits, without running frames, until what the server sent has all been received and queued.</summary>
    private void WaitUntilQueued()
    {
        var start = Stopwatch.GetTimestamp();
        // Both ends count traffic, and the client has caught up when its count matches one that
        // the server reports. A count of zero is refused, since it would mean that nothing has
        // arrived yet.
        while (_node.Components.OfType<Connection.Updater>().Single().Traffic is not { ToClient: > 0 } atClient
            || !_server.Controls.Traffic().Contains(atClient))
        {
            Assert.True(Stopwatch.GetElapsedTime(start) < TimeSpan.FromSeconds(30), "Waited in vain for the reply.");
            Thread.Sleep(1);
        }
    }

    private SocketTcp Connect()
    {
        var port = _server.PortOf(Service.Login);
        // The node is stored as it is passed on, so WaitUntilQueued watches the newest socket.
        var socket = SocketTcp.NewInstance(Server.Address, port, _node = new Node("client"), () => _seen.Add("up"));
        Expect("up");
        return socket;
    }

    private void Expect(params string[] events)
    {
        // The frame waits for other threads until enough notes have arrived, and the condition is
        // then reset so that later frames do not wait on it.
        _player.IsWaitingOnOtherThreads = () => _seen.Count < events.Length;
        _player.Frame(TimeSpan.Zero);
        _player.IsWaitingOnOtherThreads = () => false;
        Assert.Equal(events, _seen);
        _seen.Clear();
    }
}
