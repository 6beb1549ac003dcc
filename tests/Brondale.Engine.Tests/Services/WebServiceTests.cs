/*
 * Checks web transfers against a bare TCP listener on the loopback address, which lets a test send
 * a response in parts, cut it short or fall silent. A test starts a transfer, calls Answer to
 * accept its connection and reply, and then polls with Await until the transfer reaches the
 * expected state. No frames run meanwhile, so transfers must advance without them. Time limits
 * follow the player's fake clock, which moves only when a test advances it, while Patience is real
 * time and only keeps a failing test from hanging.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brondale.Engine.Services;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Services;

public sealed class WebServiceTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// Port 0 lets the system choose a free port, which is known only after Start, so Address must
    /// not be read before that.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);
    private readonly Player _player;

    public WebServiceTests()
    {
        _server.Start();
        _player = new(time => new Stage(time, new() { ShippedFolder = _folder["shipped"] }));
    }

    private WebService Web => _player.Stage.Web;

    private string Address => $"http://{_server.LocalEndpoint}/path";

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
        _player.Dispose();
    }

    [Fact]
    public void A_download_shows_its_progress_and_then_its_body()
    {
        var transfer = Web.Get(Address);
        using var peer = Answer("200 OK\r\nContent-Length: 8\r\n\r\nab");

        Await(() => transfer.BytesReceived == 2);
        // 2 of 8 bytes are a quarter, and the text stays empty until the whole body is there.
        Assert.Equal((false, 0.25f, ""), (transfer.IsDone, transfer.Progress, transfer.Text));

        // These two characters take three bytes each in UTF-8, which completes the 8 bytes.
        peer.Send("勇士"u8);
        Await(() => transfer.IsDone);
        Assert.Equal((null, 8, "ab勇士"), (transfer.Error, transfer.BytesReceived, transfer.Text));
    }

    [Fact]
    public void A_form_is_posted_encoded_and_a_head_gives_the_length()
    {
        var post = Web.Post(Address, [new("log", "a&b 勇")]);
        // The expected text begins with the blank line that ends the headers, so Answer reads on
        // until the whole form has come. Closing the connection makes the next request open a new
        // one, which Answer needs in order to accept it.
        Answer("200 OK\r\nConnection: close\r\nContent-Length: 2\r\n\r\nok", "\r\n\r\nlog=a%26b+%E5%8B%87").Dispose();
        Await(() => post.IsDone);
        var head = Web.Head(Address);
        using var peer = Answer("200 OK\r\nContent-Length: 5000\r\n\r\n", "HEAD /path");
        Await(() => head.IsDone);

        // The header is found whatever its case, and the length is known although no body follows
        // a HEAD request.
        Assert.Equal(("ok", null, "5000"), (post.Text, head.Error, head.Header("CONTENT-LENGTH")));
    }

    [Theory]
    [InlineData("404 Not Found\r\nContent-Length: 4\r\n\r\nbody", "404")]
    [InlineData("200 OK\r\nContent-Length: 400\r\n\r\ncut short", "ended prematurely")]
    public void An_error_status_or_a_cut_body_is_a_failure_without_bytes(string response, string error)
    {
        var transfer = Web.Get(Address);
        Answer(response).Dispose();

        Await(() => transfer.IsDone);

        Assert.Contains(error, transfer.Error);
        Assert.Empty(transfer.Bytes);
    }

    /// <summary>
    /// With a Content-Length the excess is known from the headers; in chunks it shows only when the
    /// second one brings the sum to 6 + 3 = 9.
    /// </summary>
    [Theory]
    [InlineData("Content-Length: 9\r\n\r\nabcdefghi")]
    [InlineData("Transfer-Encoding: chunked\r\n\r\n6\r\nabcdef\r\n3\r\nghi\r\n0\r\n\r\n")]
    public void A_body_longer_than_its_bound_fails_as_soon_as_that_is_known(string response)
    {
        // One after the other, so that each is the one that the peer answers.
        foreach (var start in new Func<Transfer>[] { () => Web.Get(Address, most: 8), () => Web.Download(Address, _folder["body"], most: 8) })
        {
            var transfer = start();
            Answer($"200 OK\r\n{response}").Dispose();
            Await(() => transfer.IsDone);

            Assert.Equal("The body is longer than the 8 bytes that were expected.", transfer.Error);
            Assert.InRange(transfer.BytesReceived, 0, 8);
            Assert.Empty(transfer.Bytes);
        }
    }

    [Fact]
    public void A_download_writes_its_body_into_its_file()
    {
        var transfer = Web.Download(Address, _folder["body"], most: 8);
        Answer("200 OK\r\nContent-Length: 8\r\n\r\nab勇士").Dispose();
        Await(() => transfer.IsDone);

        Assert.Equal((null, 8, 1f), (transfer.Error, transfer.BytesReceived, transfer.Progress));
        // The body went to the file, so none of it is kept in memory.
        Assert.Empty(transfer.Bytes);
        Assert.Equal("ab勇士", File.ReadAllText(_folder["body"]));
        // Nothing was written at this shipped path, and the error is already set when Download
        // returns, without a wait.
        Assert.NotNull(Web.Download(_folder["shipped/list.txt"], _folder["other"], most: 8).Error);
    }

    [Fact]
    public void A_stalled_body_times_out_by_the_stage_s_clock()
    {
        var transfer = Web.Get(Address, TimeSpan.FromHours(1));
        using var peer = Answer("200 OK\r\nContent-Length: 8\r\n\r\nab");
        // The clock may move only once the body has begun, so that it is the body that runs out of
        // time.
        Await(() => transfer.BytesReceived > 0);

        _player.Time.Advance(TimeSpan.FromHours(1));
        Await(() => transfer.IsDone);

        Assert.Contains("timed out", transfer.Error);
    }

    [Fact]
    public void A_body_fails_once_nothing_has_arrived_for_the_stall_limit_and_each_arrival_starts_it_afresh()
    {
        var stall = TimeSpan.FromSeconds(30);
        var transfer = Web.Get(Address, stall: stall);
        using var peer = Answer("200 OK\r\nContent-Length: 8\r\n\r\nab");
        Await(() => transfer.BytesReceived == 2);

        _player.Time.Advance(stall - TimeSpan.FromSeconds(1));
        peer.Send("cd"u8);
        // The arrival must be noticed before the clock moves again, or the pause would be counted
        // from the first bytes.
        Await(() => transfer.BytesReceived == 4);
        _player.Time.Advance(stall - TimeSpan.FromSeconds(1));
        // 58 s have passed in all but only 29 since the last arrival, so the transfer must still
        // be running. The 200 ms are real time, in which a wrong timeout would show.
        Assert.False(SpinWait.SpinUntil(() => transfer.IsDone, TimeSpan.FromMilliseconds(200)));

        _player.Time.Advance(TimeSpan.FromSeconds(1));
        Await(() => transfer.IsDone);
        Assert.Equal("Nothing arrived for 30 s.", transfer.Error);
    }

    [Fact]
    public void Shipped_files_are_read_like_remote_ones_but_nothing_beside_them()
    {
        _folder.Write("shipped/a b/list.txt", "\uFEFFshipped");
        _folder.Write("shipped-secret", "secret");
        var path = _folder["shipped/a b/list.txt"];

        // An absolute path, a file URI with its space escaped and a path relative to the shipped
        // folder all lead to the same file. The byte order mark is dropped from the text.
        Assert.All([path, new Uri(path).AbsoluteUri, "a b/list.txt"], address => Assert.Equal("shipped", Web.Get(address).Text));
        // Three bytes of byte order mark and seven letters: the length counts the bytes of the
        // file, not the characters of the text.
        Assert.Equal("10", Web.Head(path).Header("content-length"));
        // The name "shipped-secret" begins like the shipped folder's, so comparing the starts of
        // the paths without a separator would let it through.
        Assert.All(["missing", "../shipped-secret", _folder["shipped-secret"], "", "http://", "ftp://host/file"],
            address => Assert.NotNull(Web.Get(address).Error));
    }

    private static void Await(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, Patience));

    /// <summary>Takes the next connection, reads until the request is as expected, and sends the response.</summary>
    private Socket Answer(string response, string expected = "GET /path")
    {
        // AcceptSocket would block without limit if no request came; waiting for a pending
        // connection first turns that into a failed assertion.
        Await(_server.Pending);
        var peer = _server.AcceptSocket();
        peer.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        var (request, buffer) = ("", new byte[4096]);
        // A request may arrive in pieces, so they are joined until the expected text is in them. A
        // count of zero means that the other side has closed, and ends the loop too.
        while (!request.Contains(expected) && peer.Receive(buffer) is > 0 and var count)
            request += Encoding.UTF8.GetString(buffer, 0, count);
        peer.Send(Encoding.UTF8.GetBytes($"HTTP/1.1 {response}"));
        // The caller owns the socket: it keeps it open to send more or to stall, or disposes it to
        // end the connection.
        return peer;
    }
}
