using System.Net;
using System.Net.Sockets;
using Brondale.LocalServer;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using Brondale.Testing;
using LogicSer;
using LoginSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class HostingTests : ServerTest
{
    private const int Book = 1120;

    private readonly TemporaryFolder _folder = new();
    private readonly TemporaryFolder _leftByKill = new();

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
        _leftByKill.Dispose();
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
        Assert.Equal(["data.json", "data.previous.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(_folder.Path), file => Assert.DoesNotContain("open-sesame", File.ReadAllText(file)));
    }

    /// <summary>No time passes, so the periodic save never comes.</summary>
    [Theory]
    [InlineData("registration")]
    [InlineData("new role")]
    [InlineData("shop purchase")]
    [InlineData("market purchase")]
    public void What_a_reply_acknowledges_is_on_disk_before_the_reply_arrives(string action)
    {
        const int TenBlessingOils = 20;
        Restart(new() { DataFolder = _folder.Path });
        Func<World, bool> isKept;
        switch (action)
        {
            case "registration":
                Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });
                isKept = world => world.FindAccount("ann") is not null;
                break;
            case "new role":
                var game = Connect(Service.Game);
                var token = Server.Run(world => world.Feature<Logins>().IssueToken(world.AddAccount("ann", "secret")));
                game.Ask<ResLogin>(new ReqLogin { Token = token });
                game.Ask<ResCreateNewRole>(new ReqCreateNewRole { Name = "安" });
                isKept = world => world.FindRole("安") is not null;
                break;
            case "shop purchase":
                Server.Run(world => world.Demo.GiveQuietly([Goods.Gold(1_000_000)]));
                Play().Ask<ResBuyShopItem>(new ReqBuyShopItem { CnfId = TenBlessingOils, Count = 1 });
                isKept = world => world.Demo.Info.ForeverBuyData.GetValueOrDefault(TenBlessingOils) == 1;
                break;
            default:
                var (_, buyer, listed) = ListBooks();
                buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });
                isKept = world =>
                    world.FindRole("乙")!.CountOf(Book) == 12 && world.FindRole("甲")!.CountOf(PlanTable.ItemIds.Yuanbao) == 600;
                break;
        }

        // A server that is killed now leaves its folder as it is.
        File.Copy(Path.Combine(_folder.Path, "data.json"), _leftByKill["data.json"]);
        Restart(new() { DataFolder = _leftByKill.Path });
        Assert.True(Server.Run(isKept));
    }

    [Fact]
    public void A_request_whose_save_fails_leaves_the_world_as_it_was_and_succeeds_once_the_disk_is_back()
    {
        Restart(new() { DataFolder = _folder.Path });
        var (seller, buyer, listed) = ListBooks();
        var login = Connect(Service.Login);
        var holdings = () => Server.Run(world => (
            world.FindRole("乙")!.CountOf(PlanTable.ItemIds.Yuanbao), world.FindRole("乙")!.CountOf(Book),
            world.FindRole("甲")!.CountOf(PlanTable.ItemIds.Yuanbao), world.FindAccount("ann") is not null));
        var (before, pushes) = (holdings(), buyer.All<ItemChangeNotify>().Count);

        Server.Controls.FailsToSave = true;
        Assert.Equal("服务器内部错误", login.Refusal(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" }));
        Assert.Equal("服务器内部错误", buyer.Refusal(new ReqShopBuyItemFromShop { SellUid = listed.Id }));
        Log.ExpectError("could not be written");

        Assert.Equal(before, holdings());
        Assert.Equal(pushes, buyer.All<ItemChangeNotify>().Count);
        Assert.Single(seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List);

        Server.Controls.FailsToSave = false;
        Assert.True(login.Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" }).Succeed);
        buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });
        Assert.Equal((before.Item1 - 600, 12, before.Item3 + 600, true), holdings());
        Assert.True(buyer.All<ItemChangeNotify>().Count > pushes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"Roles\": [")]
    public void After_a_power_cut_the_world_starts_from_the_previous_file_and_no_partial_file_is_left(string current)
    {
        Restart(new() { DataFolder = _folder.Path });
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "bob", Pwd = "secret" });
        Server.Dispose();
        _folder.Write("data.json", current);
        _folder.Write("data.json.0123456789abcdef0123456789abcdef", "{ \"Accounts\": [");
        _folder.Write("data.json.mine", "kept");

        Restart(new() { DataFolder = _folder.Path });

        Assert.True(Log.Contains("the world starts from"));
        Assert.NotNull(Server.Run(world => world.FindAccount("ann")));
        Assert.Equal(
            ["data.json", "data.json.mine", "data.previous.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        Connect(Service.Login).Ask<ResLoginToSer>(new ReqLoginToSer { Account = "ann", Pwd = "secret" });
    }

    [Fact]
    public void A_registration_that_cannot_be_written_is_refused_and_not_acknowledged()
    {
        Restart(new() { DataFolder = _folder.Path });
        var file = Path.Combine(_folder.Path, "data.json");
        File.Delete(file);
        Directory.CreateDirectory(file);

        var refusal = Connect(Service.Login).Refusal(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });

        Assert.Equal("服务器内部错误", refusal);
        Log.ExpectError("request 2002 failed");
        Directory.Delete(file);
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

    /// <summary>甲 lists twelve books for 600 yuanbao, and 乙 has 1,000 yuanbao to buy them with.</summary>
    private (ProtocolClient Seller, ProtocolClient Buyer, SellBean Listed) ListBooks()
    {
        var (seller, buyer) = (Play("甲"), Play("乙"));
        var books = Server.Run(world =>
        {
            world.FindRole("乙")!.GiveQuietly([Goods.Yuanbao(1000)]);
            return world.FindRole("甲")!.GiveQuietly([Goods.Of(Book, 12)])[0];
        });
        seller.Ask<ResShopPutItemToSell>(new ReqShopPutItemToSell { ItemUid = books.ItemUUID, Count = 12, NeedDiamond = 600 });
        return (seller, buyer, Assert.Single(seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List));
    }
}
