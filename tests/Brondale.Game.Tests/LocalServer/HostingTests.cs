/*
 * Checks the local server as a host: how it keeps its world on disk, starts, stops, fails and
 * serves files. Most tests run it on a temporary folder, change something through clients or
 * Server.Run, and start it again with Restart to see what was kept. To imitate a kill, the store
 * of the running server is copied to a second folder and a server is started on the copy. Other
 * tests damage the files, make saving fail, or replace and hold single request handlers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Brondale.Game.Core;
using Brondale.Host;
using Brondale.LocalServer;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using Brondale.Testing;
using LogicSer;
using LoginSer;
using Microsoft.Data.Sqlite;

namespace Brondale.Game.Tests.LocalServer;

public sealed class HostingTests : ServerTest
{
    private const int Book = 1120;
    private const int Yuanbao = PlanTable.ItemIds.Yuanbao;
    private const int ErrorReport = 100;

    /// <summary>
    /// System.Text.Json skips fields unless told otherwise, so data that the records keep in fields
    /// would be missing from the written file.
    /// </summary>
    private static readonly JsonSerializerOptions Earlier = new() { IncludeFields = true };

    private readonly TemporaryFolder _folder = new();
    private readonly TemporaryFolder _leftByKill = new();

    /// <summary>
    /// The base class goes first, because a server still running on these folders keeps its store
    /// open in them.
    /// </summary>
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
        // Logging in again after the move to the storage gives the state to compare with. In
        // serialized form a single comparison covers the whole record.
        var record = Serializer.Proto.Marshal(Play().Info);
        // Draws a uid, so that the uid drawn after the restarts must be higher and none is given
        // out twice.
        var lastUid = Server.Run(world => world.NextUid());

        // State that no feature has touched since the load must be kept too.
        Restart(options);
        Restart(options);

        Connect(Service.Login).Ask<ResLoginToSer>(new ReqLoginToSer { Account = "ann", Pwd = "open-sesame" });
        game = Play();
        Assert.Equal(record, Serializer.Proto.Marshal(game.Info));
        Assert.Equal(stored, Assert.Single(game.Ask<ResGetStorageData>(new ReqGetStorageData()).List).ItemUUID);
        Assert.True(Server.Run(world => world.NextUid()) > lastUid);
        // The server must be stopped before its folder is listed, since it may keep further files
        // there while it runs.
        Server.Dispose();
        Assert.Equal(["world.db", "world.history"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        // Searches the raw bytes of the store, so the password would be found in whatever record
        // it stood.
        Assert.Equal(-1, File.ReadAllBytes(_folder["world.db"]).AsSpan().IndexOf("open-sesame"u8));
    }

    /// <summary>
    /// Whatever a reply or a push tells of is in the store when it arrives: the folder as it is then is what a killed
    /// server, or a machine that loses its power, leaves behind.
    /// </summary>
    [Theory]
    [InlineData("registration")]
    [InlineData("new role")]
    [InlineData("shop purchase")]
    [InlineData("market sale")]
    [InlineData("red packet")]
    [InlineData("mail claim")]
    [InlineData("kill reward")]
    [InlineData("strengthening")]
    [InlineData("storage")]
    public void What_a_reply_or_push_tells_of_is_stored_before_it_arrives(string action)
    {
        const int TenBlessingOils = 20;
        Restart(new() { DataFolder = _folder.Path });
        // The uid is kept instead of the item, because the world loaded after the restart has
        // other objects.
        var piece = Server.Run(world => world.Demo.Bag.First(item => item.IsEquip() && item.Level == 0).ItemUUID);
        // Each case gives the action to run and a reading of what it changes. The cases that call
        // a function with parentheses do their preparation here, before the first reading, and
        // return just the step under test. The reading runs on two different servers, so it must
        // take everything from the world it is given.
        var (act, kept) = action switch
        {
            "registration" => (
                () => Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" }),
                world => world.FindAccount("ann") is not null),
            "new role" => (NewRole, world => world.FindRole("安") is not null),
            "shop purchase" => (
                () => Play().Ask<ResBuyShopItem>(new ReqBuyShopItem { CnfId = TenBlessingOils, Count = 1 }),
                world => world.Demo.Info.ForeverBuyData.GetValueOrDefault(TenBlessingOils)),
            "market sale" => (Sell(), world => (world.FindRole("乙")!.CountOf(Book), world.FindRole("甲")!.CountOf(Yuanbao))),
            "red packet" => (SendRedPacket(), world => world.FindRole("甲")!.CountOf(Yuanbao)),
            "mail claim" => (ClaimMail, world => world.Demo.CountOf(PlanTable.ItemIds.Gold)),
            "strengthening" => (Strengthen, world => world.Demo.Bag.Find(piece)?.Level ?? -1),
            "storage" => (
                () => Play().Ask<ResInsertItemToStorage>(new ReqInsertItemToStorage { ItemUid = piece }),
                world => world.Demo.Bag.Find(piece) is null),
            _ => (Fight(), (Func<World, object>)(world => (world.Demo.Info.CurExp, world.Demo.CountOf(PlanTable.ItemIds.Gold)))),
        };
        var before = Server.Run(kept);

        act();
        // Read as soon as the reply or push has arrived, and the store is copied next without
        // stopping the server. A change still waiting to be written would be missing from the
        // copy.
        var told = Server.Run(kept);
        LeaveAsKilled();
        Restart(new() { DataFolder = _leftByKill.Path });

        // Guards against an action that changes nothing, for which the comparison below would hold
        // anyway.
        Assert.NotEqual(before, told);
        Assert.Equal(told, Server.Run(kept));

        void NewRole()
        {
            var game = Connect(Service.Game);
            // The account and its token are made in the world directly, so the role is the only
            // thing created through a request.
            var token = Server.Run(world => world.Feature<Logins>().IssueToken(world.AddAccount("ann", "secret")));
            game.Ask<ResLogin>(new ReqLogin { Token = token });
            game.Ask<ResCreateNewRole>(new ReqCreateNewRole { Name = "安" });
        }

        // The strengthening of the first level always succeeds.
        void Strengthen()
        {
            var game = Play();
            // The texts pair an item id with a count, as in "1082#10" for ten of item 1082.
            Server.Run(world => world.Demo.GiveQuietly(Goods.Parse(["1#10000000", "1082#10", "1506#10", "1166#10"])));
            game.Ask<ResEquipStrengthUp>(new ReqEquipStrengthUp { ItemUid = piece });
        }

        // The books are listed during preparation, and the purchase alone is the action. Its
        // reading covers both sides, the buyer's books and the seller's yuanbao.
        Action Sell()
        {
            var (_, buyer, listed) = ListBooks();
            return () => buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });
        }

        Action SendRedPacket()
        {
            var sender = Play("甲");
            Server.Run(world => world.FindRole("甲")!.GiveQuietly(Goods.Yuanbao(250)));
            return () =>
            {
                sender.Send(new ReqSendRedPaper { Count = 2 });
                // Waits for the push instead of a reply, so this case shows that pushes too come
                // after the store is written.
                sender.Next<HongBaoNotify>();
            };
        }

        void ClaimMail()
        {
            var game = Play();
            // Claims the first mail of the list, which must already be there when the role logs
            // in.
            var welcome = game.Ask<ResMailList>(new ReqMailList()).MailList[0];
            game.Ask<ResTakeRewardMail>(new ReqTakeRewardMail { MailUidList = { [welcome.MailId!] = true } });
        }

        // Lets the server fight until something has died, then pauses it so that the holdings
        // stand still while they are read and the store is copied.
        Action Fight()
        {
            var (game, rounds) = (Play(), new List<BattleRoundData>());
            return () =>
            {
                Server.Controls.PausesFighting = false;
                // The rounds are replayed from the first one on each pass, because a death can be
                // told only by following the field from its start.
                while (Onlooker.Of(rounds).Deaths.Count == 0)
                {
                    Time.Advance(World.TickInterval);
                    rounds.AddRange(game.All<BattleDataNotify>().Select(round => round.Data!));
                }

                Server.Controls.PausesFighting = true;
            };
        }
    }
    [Fact]
    public void A_disk_that_refuses_writes_refuses_each_change_tells_the_players_once_and_loses_nothing()
    {
        Restart(new() { DataFolder = _folder.Path });
        var (seller, buyer, listed) = ListBooks();
        var login = Connect(Service.Login);
        // Reads the buyer's yuanbao and books, the seller's yuanbao, and whether the new account
        // exists, afresh at each call.
        var holdings = () => Server.Run(world => (
            world.FindRole("乙")!.CountOf(Yuanbao), world.FindRole("乙")!.CountOf(Book),
            world.FindRole("甲")!.CountOf(Yuanbao), world.FindAccount("ann") is not null));
        var (before, pushes) = (holdings(), buyer.All<ItemChangeNotify>().Count);

        Server.Controls.FailsToSave = true;
        Assert.Equal("保存失败，操作未完成", buyer.Refusal(new ReqShopBuyItemFromShop { SellUid = listed.Id }));
        Assert.Equal("保存失败，操作未完成", login.Refusal(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" }));
        // Fighting changes the world without a request, so a second of it shows that such changes
        // are held back as well: no round may reach the players.
        Server.Controls.PausesFighting = false;
        Time.Advance(TimeSpan.FromSeconds(1));
        Log.ExpectError("the disk is full");

        Assert.Equal(before, holdings());
        Assert.Equal(pushes, buyer.All<ItemChangeNotify>().Count);
        Assert.Empty(buyer.All<BattleDataNotify>());
        foreach (var player in new[] { seller, buyer })
        {
            // The reply asked for does not matter here; the alert about the full disk is what
            // arrives in its place.
            var told = Assert.Throws<RefusalException>(player.Next<ResEnterGame>);
            Assert.Equal((ErrorLevel.Alert, true), (told.Level, told.Message.Contains("磁盘已满", StringComparison.Ordinal)));
            // No further report is waiting, although several saves have failed by now.
            Assert.DoesNotContain(ErrorReport, player.UnreadIds());
        }

        // The refused purchase has left the listing in place, so the same one can be bought below.
        Assert.Single(seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List);

        // Saving works again without a restart, and the fights and both refused requests now go
        // through.
        Server.Controls.FailsToSave = false;
        Time.Advance(TimeSpan.FromSeconds(1));
        Assert.NotEmpty(buyer.All<BattleDataNotify>());
        Assert.True(login.Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" }).Succeed);
        buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });
        Server.Controls.PausesFighting = true;
        LeaveAsKilled();
        Restart(new() { DataFolder = _leftByKill.Path });
        // The buyer has paid 600 for the twelve books and the seller has received the full 600, so
        // nothing is lost or taken twice despite the failed attempt.
        Assert.Equal((before.Item1 - 600, 12, before.Item3 + 600, true), holdings());
    }

    /// <summary>A request whose handler fails is undone with what features keep of their own, here a login token.</summary>
    [Fact]
    public void A_request_that_fails_is_undone_in_the_store_the_world_and_the_features()
    {
        Restart(new() { DataFolder = _folder.Path });
        var login = Connect(Service.Login);
        login.Ask<ResLoginToSer>(new ReqLoginToSer { Account = "demo123", Pwd = "demo123" });
        var token = login.Ask<ResChooseGameSer>(new ReqChooseGameSer { ChooseUid = "local" }).Token;
        var gold = Server.Run(world => world.Demo.CountOf(PlanTable.ItemIds.Gold));
        // The replacement handler changes the role, the tokens and the accounts before it throws,
        // so that each kind of change has to be undone. The using block puts the usual handler
        // back.
        using (Server.Controls.Replace<ReqChooseGameSer>(_ => Server.Run<ResChooseGameSer>(world =>
        {
            world.Demo.GiveQuietly([Goods.Gold(5)]);
            world.Feature<Logins>().IssueToken(world.FindAccount("demo123")!);
            world.AddAccount("ann", "secret");
            throw new InvalidOperationException("handler fault");
        })))
        {
            Assert.Equal("服务器内部错误", login.Refusal(new ReqChooseGameSer { ChooseUid = "local" }));
        }

        Log.ExpectError("handler fault");
        Assert.Equal((gold, null), Server.Run(world => (world.Demo.CountOf(PlanTable.ItemIds.Gold), world.FindAccount("ann"))));
        // Issuing another token makes the earlier one invalid, so the old token finding its
        // account shows that this was undone. Comparing by reference also shows that it points to
        // the account object now in the world.
        Assert.Same(Server.Run(world => world.FindAccount("demo123")), Server.Run(world => world.Feature<Logins>().HolderOf(token)));
        // A restart reads the store, where a change undone in memory alone would turn up again.
        Restart(new() { DataFolder = _folder.Path });
        Assert.Equal((gold, null), Server.Run(world => (world.Demo.CountOf(PlanTable.ItemIds.Gold), world.FindAccount("ann"))));
    }

    [Fact]
    public void A_world_kept_in_the_file_of_an_earlier_version_is_taken_over_and_the_file_is_left_as_it_was()
    {
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });
        WriteAsEarlierVersion("data.json");
        // Bob is added after the first file was written and so stands in the previous one alone.
        // His absence after the start shows which of the two was read.
        Server.Run(world => world.AddAccount("bob", "secret"));
        WriteAsEarlierVersion("data.previous.json");
        var files = Directory.GetFiles(_folder.Path).ToDictionary(file => file, File.ReadAllBytes);

        Restart(new() { DataFolder = _folder.Path });
        Assert.True(Log.Contains("is taken over"));
        Connect(Service.Login).Ask<ResLoginToSer>(new ReqLoginToSer { Account = "ann", Pwd = "secret" });
        Assert.Null(Server.Run(world => world.FindAccount("bob")));
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "cat", Pwd = "secret" });

        Restart(new() { DataFolder = _folder.Path });
        // The second start must read the new store: the old file knows nothing of this account,
        // and taking it over again would lose it.
        Assert.NotNull(Server.Run(world => world.FindAccount("cat")));
        Assert.All(files, file => Assert.Equal(file.Value, File.ReadAllBytes(file.Key)));
    }

    /// <summary>Each shape of a hand-edited or spoilt file of an earlier version, with a whole one before it.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"Roles\": [")]
    [InlineData("{ \"Accounts\": null }")]
    [InlineData("{ \"Accounts\": [null] }")]
    [InlineData("{ \"Roles\": [null] }")]
    [InlineData("{ \"Roles\": [{ \"Info\": null }] }")]
    [InlineData("{ \"Roles\": [{ \"Info\": { \"Name\": \"安\" } }] }")]
    [InlineData("{ \"Roles\": [{ \"Info\": { \"Name\": \"安\", \"SdkName\": \"nobody\", \"Package\": {}, \"RoleAttribute\": {}, " +
        "\"TowerData\": {}, \"CommonData\": {} } }] }")]
    [InlineData("{ \"States\": { \"Mailboxes.Box\": null } }")]
    [InlineData("{ \"States\": { \"Nobody.Knows\": {} } }")]
    public void A_damaged_file_of_an_earlier_version_gives_way_to_the_one_before_it_with_a_warning(string current)
    {
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });
        // The whole file holds the account "ann", so finding her after the start proves that it
        // was used in place of the damaged one.
        WriteAsEarlierVersion("data.previous.json");
        _folder.Write("data.json", current);
        // A leftover beside the file, broken as well, has to be gone after the start, while the
        // damaged file itself is kept unchanged.
        _folder.Write("data.json.0123456789abcdef0123456789abcdef", "{ \"Accounts\": [");

        Restart(new() { DataFolder = _folder.Path });

        Assert.True(Log.Contains($"{_folder["data.json"]} cannot be read"));
        Assert.NotNull(Server.Run(world => world.FindAccount("ann")));
        Assert.False(File.Exists(_folder["data.json.0123456789abcdef0123456789abcdef"]));
        Assert.Equal(current, File.ReadAllText(_folder["data.json"]));
    }

    [Theory]
    [InlineData("data.json", "{ \"Roles\": [", "data.json is damaged, and")]
    [InlineData("world.db", "not a database", "world.db is damaged")]
    public void A_damaged_store_or_file_with_nothing_to_fall_back_on_stops_the_start_and_names_it(
        string file, string content, string message)
    {
        _folder.Write(file, content);

        // With no other file to turn to, the start must fail instead of beginning an empty world
        // over the damaged content.
        var error = Assert.Throws<IOException>(() => new Server(new() { DataFolder = _folder.Path }));

        Assert.Contains(message, error.Message);
        // The message has to speak of putting the file aside and must not mention deleting, since
        // its content is the player's progress.
        Assert.Contains("aside", error.Message);
        Assert.DoesNotContain("delete", error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(content, File.ReadAllText(_folder[file]));
    }

    [Fact]
    public void A_damaged_record_in_the_store_stops_the_start_and_names_the_store()
    {
        Restart(new() { DataFolder = _folder.Path });
        // The first start creates the store, and stopping the server lets the test edit it.
        Server.Dispose();
        // Without pooling the connection really closes at the end of the block and does not hold
        // the file when the server starts.
        using (var store = new SqliteConnection($"Data Source={_folder["world.db"]};Pooling=False"))
        {
            store.Open();
            using var spoil = store.CreateCommand();
            spoil.CommandText = "UPDATE records SET record = '{ \"Info\": ' WHERE kind = 3 AND rowid = (SELECT min(rowid) FROM records WHERE kind = 3)";
            // Exactly one row must have been changed; otherwise the start would be tried on a
            // store that is still whole.
            Assert.Equal(1, spoil.ExecuteNonQuery());
        }

        var error = Assert.Throws<IOException>(() => new Server(new() { DataFolder = _folder.Path }));
        Assert.Contains($"{_folder["world.db"]} holds a damaged Role record", error.Message);
    }

    [Fact]
    public void Gold_and_experience_stop_at_their_limits_and_a_level_beyond_the_table_is_brought_back_into_it()
    {
        Restart(new() { DataFolder = _folder.Path });
        Server.Run(world =>
        {
            // Fills the gold up to five below the limit. With 1,000 already held it gives
            // long.MaxValue - 1,005, so the sum cannot overflow here.
            world.Demo.GiveQuietly([Goods.Gold(long.MaxValue - world.Demo.CountOf(PlanTable.ItemIds.Gold) - 5)]);
            // An hour away makes an offline reward due at the next login, and that reward carries
            // the gold over the limit.
            world.Demo.LastSeen -= TimeSpan.SecondsPerHour;
            world.FindRole("铁心")!.Level = int.MaxValue;
        });

        var reward = Play().Ask<ResOfflineReward>(new ReqOfflineReward());
        Server.Run(world => world.Demo.GiveQuietly([Goods.Of(PlanTable.ItemIds.Experience, long.MaxValue)]));
        // More than five gold is told in the reply, so a plain addition would have wrapped around
        // to a negative amount.
        Assert.Contains(reward.List, item => item is { ItemId: PlanTable.ItemIds.Gold, Count: > 5 });
        Restart(new() { DataFolder = _folder.Path });

        Assert.Equal((long.MaxValue, true), Server.Run(world => (
            world.Demo.CountOf(PlanTable.ItemIds.Gold), world.Demo.Info.CurExp > 0)));
        // The level is corrected when the store is loaded: it ends one above the last row of the
        // table, so a last row of 80 would give level 81.
        Assert.Equal(Rows.All<PlanTable.LvCnf>()[^1].Id + 1, Server.Run(world => world.FindRole("铁心")!.Level));
        Assert.True(Log.Contains("which the level table has not"));
    }

    [Fact]
    public void One_server_holds_a_data_folder_whatever_is_deleted_and_a_start_that_fails_lets_go_of_it()
    {
        Restart(new() { DataFolder = _folder.Path });

        // On Windows the lock is a file that cannot be deleted while it is open.
        if (!OperatingSystem.IsWindows())
            Array.ForEach(Directory.GetFiles(_folder.Path), File.Delete);
        // Even with the files deleted the second server is refused, so the lock does not depend on
        // finding a file in the folder.
        Assert.Throws<FolderInUseException>(() => new Server(new() { DataFolder = _folder.Path }));

        var port = Server.PortOf(Service.Chat);
        var other = new TemporaryFolder();
        // The port is taken by the running server, so this start fails after a folder has been
        // given, and the message must name the port.
        Assert.Contains($"{port}", Assert.Throws<IOException>(() => new Server(new() { DataFolder = other.Path, LoginPort = port })).Message);
        // Starting on the same folder works now, which it would not if the failed start still held
        // the lock.
        new Server(new() { DataFolder = other.Path }).Dispose();

        Directory.CreateDirectory(other["readonly"]);
        // A directory in the place of the store makes opening it fail whatever rights the test
        // runs with. That failure must not be reported as a folder in use.
        Directory.CreateDirectory(other["readonly/world.db"]);
        var error = Assert.ThrowsAny<Exception>(() => new Server(new() { DataFolder = other["readonly"] }));
        Assert.IsNotType<FolderInUseException>(error);
        other.Dispose();
    }

    /// <summary>The folder's lock is a descriptor, whose number belongs to the next file opened once it is closed.</summary>
    [Fact]
    public void A_server_stopped_twice_closes_nothing_that_is_opened_between()
    {
        var server = new Server(new() { DataFolder = _folder["twice"] });
        server.Dispose();
        // Opened between the two stops, so it may get the number that the lock has just given up.
        // Without a buffer the write below goes straight to the descriptor and would fail if that
        // had been closed.
        using var opened = new FileStream(_folder["opened"], FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

        server.Dispose();

        opened.WriteByte(1);
        Assert.Equal(1, opened.Length);
    }

    [Fact]
    public async Task Update_files_are_served_from_their_folder_alone_and_events_are_accepted()
    {
        _folder.Write("update/scripts_p", "code");
        _folder.Write("private.txt", "secret");
        Restart(new() { UpdateFolder = _folder["update"] });
        // A proxy set on the machine could not reach this local address, so none is used.
        using var http = new HttpClient(new HttpClientHandler { UseProxy = false });
        // The platform name is part of the address but not of the folder, where the file lies
        // directly under "update".
        var files = $"http://{Server.ClientSettings.UpdateUrl}/Android";
        using var form = new FormUrlEncodedContent([new("log", "{}")]);

        Assert.Equal("code", await http.GetStringAsync($"{files}/scripts_p"));
        // The slash is encoded because a plain "../" would be resolved by the client before
        // sending and would not reach the server as a way out of the folder.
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
        // A request without a handler gets a text as its answer, so the client is not left
        // waiting.
        Assert.Equal("本地服务器不支持此功能", game.Refusal(new ReqPractice()));
        Log.ExpectError("handler fault");
    }

    [Fact]
    public void A_held_request_is_seen_at_once_and_answered_on_release()
    {
        var game = Play();
        // The reply is held until the end of the block, while the request is already recorded and
        // can be checked.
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

        // Listening stops before the connections are dropped, so that no client can come back in
        // between.
        Server.Controls.StopListening(Service.Game);
        Server.Controls.Drop(Service.Game);

        Assert.Throws<EndOfStreamException>(game.Next<ResLogin>);
        Assert.Throws<SocketException>(() => Connect(Service.Game));
        // The list is made inside Run, so the online roles are read there and not lazily
        // afterwards.
        Assert.Empty(Server.Run(world => world.Online.ToList()));
        Server.Controls.StartListening(Service.Game);
        // Logging in again on the reopened port leads to the same role.
        Assert.Equal(game.Info.UUID, Play().Info.UUID);
    }

    /// <summary>Writes the world of the running server into the folder as an earlier version kept it, in one file.</summary>
    private void WriteAsEarlierVersion(string file) => Server.Run(world => File.WriteAllBytes(_folder[file],
        JsonSerializer.SerializeToUtf8Bytes(new { Day = world.Today, LastUid = world.NextUid(), world.Accounts, world.Roles }, Earlier)));

    /// <summary>Copies what the store holds now, which is what a server that is killed now leaves behind.</summary>
    private void LeaveAsKilled()
    {
        using var stored = new SqliteConnection($"Data Source={_folder["world.db"]};Mode=ReadOnly;Pooling=False");
        using var copy = new SqliteConnection($"Data Source={_leftByKill["world.db"]};Pooling=False");
        stored.Open();
        // The backup goes through SQLite and so includes committed changes that may still lie in a
        // journal beside the file, which a plain copy of world.db could miss.
        stored.BackupDatabase(copy);
    }

    /// <summary>甲 lists twelve books for 600 yuanbao, and 乙 has 1,000 yuanbao to buy them with.</summary>
    private (ProtocolClient Seller, ProtocolClient Buyer, SellBean Listed) ListBooks()
    {
        var (seller, buyer) = (Play("甲"), Play("乙"));
        var books = Server.Run(world =>
        {
            world.FindRole("乙")!.GiveQuietly([Goods.Yuanbao(1000)]);
            // The given items are returned, and the first is the stack of twelve, whose uid the
            // seller needs to list it.
            return world.FindRole("甲")!.GiveQuietly([Goods.Of(Book, 12)])[0];
        });
        // The 600 is the price of the whole listing, not of a single book.
        seller.Ask<ResShopPutItemToSell>(new ReqShopPutItemToSell { ItemUid = books.ItemUUID, Count = 12, NeedDiamond = 600 });
        return (seller, buyer, Assert.Single(seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List));
    }
}
