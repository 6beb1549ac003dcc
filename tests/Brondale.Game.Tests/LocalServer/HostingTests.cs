using System.Net;
using System.Net.Sockets;
using Brondale.LocalServer;
using Brondale.LocalServer.Model;
using Brondale.Testing;
using LogicSer;
using LoginSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class HostingTests : ServerTest
{
    private readonly TemporaryFolder _folder = new();

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Accounts_roles_and_feature_state_outlast_restarts_and_passwords_are_not_stored()
    {
        var options = new ServerOptions { DataFolder = _folder.Path };
        Restart(options);
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "open-sesame" });
        var game = Play();
        var stored = game.Info.Package!.Items[^1].ItemUUID;
        game.Ask<ResInsertItemToStorage>(new ReqInsertItemToStorage { ItemUid = stored });
        var record = Serializer.Proto.Marshal(Play().Info);
        var lastUid = Server.Run(world => world.NextUid());

        // State that no feature has touched since the load must be written back too.
        Restart(options);
        Restart(options);

        Connect(Service.Login).Ask<ResLoginToSer>(new ReqLoginToSer { Account = "ann", Pwd = "open-sesame" });
        game = Play();
        Assert.Equal(record, Serializer.Proto.Marshal(game.Info));
        Assert.Equal(stored, Assert.Single(game.Ask<ResGetStorageData>(new ReqGetStorageData()).List).ItemUUID);
        Assert.True(Server.Run(world => world.NextUid()) > lastUid);
        Assert.DoesNotContain("open-sesame", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Path))));
    }

    [Fact]
    public void A_damaged_data_file_or_a_taken_port_stops_the_start()
    {
        _folder.Write("data.json", "{ \"Roles\": [");
        var port = Server.PortOf(Service.Chat);

        Assert.Contains("damaged", Assert.Throws<IOException>(() => new Server(new() { DataFolder = _folder.Path })).Message);
        Assert.Equal("{ \"Roles\": [", File.ReadAllText(_folder["data.json"]));
        Assert.Contains($"{port}", Assert.Throws<IOException>(() => new Server(new() { LoginPort = port })).Message);
    }

    [Fact]
    public async Task Update_files_are_served_from_their_folder_alone_and_events_are_accepted()
    {
        _folder.Write("update/scripts_p", "code");
        _folder.Write("private.txt", "secret");
        Restart(new() { UpdateFolder = _folder["update"] });
        using var http = new HttpClient(new HttpClientHandler { UseProxy = false });
        var files = $"http://{Server.ClientSettings.UpdateUrl}/Android";
        using var form = new FormUrlEncodedContent([new("log", "{}")]);

        Assert.Equal("code", await http.GetStringAsync($"{files}/scripts_p"));
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync($"{files}/..%2Fprivate.txt")).StatusCode);
        using var posted = await http.PostAsync($"http://{Server.ClientSettings.LogOrigin}/log/push", form);
        Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        Assert.Equal(["{}"], Server.Controls.Events);
    }

    [Fact]
    public void A_request_that_fails_or_has_no_handler_is_still_answered()
    {
        var game = Play();
        using var fault = Server.Controls.Replace<ReqSevenDaySignList>(_ => throw new InvalidOperationException("handler fault"));

        Assert.Equal("服务器内部错误", game.Refusal(new ReqSevenDaySignList()));
        Assert.Equal("本地服务器不支持此功能", game.Refusal(new ReqPractice()));
        Log.ExpectError("handler fault");
    }

    [Fact]
    public void A_held_request_is_seen_at_once_and_answered_on_release()
    {
        var game = Play();
        using (Server.Controls.Hold<ReqMailList>())
        {
            game.Send(new ReqMailList());
            Assert.Empty(game.All<ResMailList>());
            Assert.Single(Server.Controls.Requests<ReqMailList>());
        }

        Assert.Single(game.All<ResMailList>());
    }

    [Fact]
    public void A_server_can_go_away_and_come_back_on_its_port()
    {
        var game = Play();

        Server.Controls.StopListening(Service.Game);
        Server.Controls.Drop(Service.Game);

        Assert.Throws<EndOfStreamException>(game.Next<ResLogin>);
        Assert.Throws<SocketException>(() => Connect(Service.Game));
        Assert.Empty(Server.Run(world => world.Online.ToList()));
        Server.Controls.StartListening(Service.Game);
        Assert.Equal(game.Info.UUID, Play().Info.UUID);
    }
}
