using Brondale.Engine.Scenes;
using Brondale.Game.Wire;
using Brondale.Host;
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
    private readonly Func<string, float, Action>? _realMask = MessageSocket.OpenWaitMask;
    private readonly SocketTcp _socket;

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

        Expect("mask", "mask", "unmask", "unmask", "0", "7", "8");
    }

    [Fact]
    public void An_error_report_can_end_the_wait_and_the_handler_stays_bound()
    {
        _socket.RegistFunc<ErrorCode>(
            MsgIdCommonProtocol.MsgIdErrorInfo, report => _socket.InvokeWaitingEvent(report.RpcCode, true));
        using (_server.Controls.Refuse<ReqBulletin>("no"))
        {
            _socket.SendAndListen<ReqBulletin, ResBulletin>(MsgId.Bulletin, reply => _seen.Add(reply.Line!), true);
            Expect("mask", "unmask");
        }

        using var late = _server.Controls.Replace<ReqBulletin>(_ => new ResBulletin { Line = "late" });
        _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, false);
        Expect("late");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reply_that_no_request_asked_for_is_dropped_however_bound_and_an_error_report_answers_its_request(bool boundAlone)
    {
        _socket.RegistFunc<ErrorCode>(
            MsgIdCommonProtocol.MsgIdErrorInfo, report => _socket.InvokeWaitingEvent(report.RpcCode, true));
        _socket.RegistFunc<NewClientNotify>(MsgId.NewClientNotify, push => _seen.Add($"push {push.Url}"));
        using var asked = _server.Controls.Replace<ReqBulletin>(_ => new ResBulletin { Line = "asked" });
        if (boundAlone)
        {
            _socket.RegistFunc<ResBulletin>(MsgId.Bulletin, reply => _seen.Add(reply.Line!));
            _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, false);
        }
        else
        {
            _socket.SendAndListen<ReqBulletin, ResBulletin>(MsgId.Bulletin, reply => _seen.Add(reply.Line!), false);
        }

        _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, false);
        Expect("asked", "asked");

        // Each push comes after the reply before it, so it shows that one handled.
        _server.Controls.Push(new ResBulletin { Line = "unasked" });
        _server.Controls.Push(new NewClientNotify { Url = "1" });
        Expect("push 1");
        using (_server.Controls.Refuse<ReqBulletin>("no"))
        {
            _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, false);
            _socket.ListenMsgIdWait((int)MsgId.Bulletin, error => _seen.Add($"refused {error}"));
            Expect("refused True");
        }

        _server.Controls.Push(new ResBulletin { Line = "after the refusal" });
        _server.Controls.Push(new NewClientNotify { Url = "2" });
        Expect("push 2");
        Assert.Equal(2, _player.Log.Entries.Count(entry => entry.Message.Contains("2004 answers no request", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_request_that_never_left_or_whose_connection_was_closed_waits_for_no_answer()
    {
        _socket.RegistFunc<NewClientNotify>(MsgId.NewClientNotify, push => _seen.Add($"push {push.Url}"));
        _socket.RegistFunc<ResBulletin>(MsgId.Bulletin, reply => _seen.Add(reply.Line!));
        _socket.CloseAll();
        _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, true);
        Reconnect();

        _server.Controls.Push(new ResBulletin { Line = "after a request that never left" });
        _server.Controls.Push(new NewClientNotify { Url = "1" });
        Expect("push 1");
        using (_server.Controls.Replace<ReqBulletin>(_ => null))
        {
            _socket.SendDataToServer<ReqBulletin>(MsgId.Bulletin, null, false);
            _player.WaitUntil("the request has arrived", () => _server.Controls.Requests<ReqBulletin>().Count == 1);
        }

        _socket.CloseAll();
        Reconnect();
        _server.Controls.Push(new ResBulletin { Line = "after the connection that it left on" });
        _server.Controls.Push(new NewClientNotify { Url = "2" });
        Expect("push 2");
        Assert.Equal(2, _player.Log.Entries.Count(entry => entry.Message.Contains("2004 answers no request", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_undecipherable_reply_fails_its_waiters_and_never_reaches_the_handler()
    {
        var settings = Settings.Current;
        Settings.Current = settings with { CipherKey = "otherkey" };
        var socket = Connect();
        Settings.Current = settings;
        socket.RegistFunc<NewClientNotify>(MsgId.NewClientNotify, _ => _seen.Add("handled"));
        socket.ListenMsgIdWait((int)MsgId.NewClientNotify, error => _seen.Add($"error {error}"));
        _player.WaitUntil("the server knows both sockets", () => _server.Controls.ConnectionCount(Service.Login) == 2);

        _server.Controls.Push(new NewClientNotify { Url = "unreadable" });

        Expect("error True");
        _player.Log.ExpectError("DES failed");
        _player.Log.ExpectError("12000 could not be deciphered");
    }

    [Fact]
    public void A_waiter_added_by_a_waiter_waits_for_the_next_reply()
    {
        _socket.ListenMsgIdWait(5, null);
        _socket.ListenMsgIdWait(5, _ => _socket.ListenMsgIdWait(5, _ => _seen.Add("inner")));

        _socket.InvokeWaitingEvent(5, false);
        Assert.Empty(_seen);
        _socket.InvokeWaitingEvent(5, false);
        _socket.InvokeWaitingEvent(5, false);
        Assert.Equal(["inner"], _seen);
    }

    private void Reconnect()
    {
        _socket.Reconnect(() => _seen.Add("up"));
        Expect("up");
    }

    private SocketTcp Connect()
    {
        var port = _server.PortOf(Service.Login);
        var socket = SocketTcp.NewInstance(Server.Address, port, new Node("client"), () => _seen.Add("up"));
        Expect("up");
        return socket;
    }

    private void Expect(params string[] events)
    {
        _player.IsWaitingOnOtherThreads = () => _seen.Count < events.Length;
        _player.Frame(TimeSpan.Zero);
        _player.IsWaitingOnOtherThreads = () => false;
        Assert.Equal(events, _seen);
        _seen.Clear();
    }
}
