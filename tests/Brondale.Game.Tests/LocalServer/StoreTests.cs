/*
 * Takes a world kept in a temporary folder through stops and starts, and checks what the store
 * reads, refuses, converts and writes. The base class starts its server without that folder, so a
 * test that needs the store first calls Restart(InFolder). Many then dispose the server, change
 * world.db through Spoil, start again and read the outcome through the protocol, Server.Run or
 * Count. The table records has the columns kind, owner, name and record; kinds 1 to 5 are the
 * world, accounts, roles, states and entries.
 */
using System.Globalization;
using System.Text.Json;
using Brondale.Game.Core;
using Brondale.LocalServer;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Hosting;
using Brondale.LocalServer.Model;
using Brondale.Testing;
using LogicSer;
using LoginSer;
using Microsoft.Data.Sqlite;

namespace Brondale.Game.Tests.LocalServer;

/// <summary>What the world's store refuses to guess, and what it costs.</summary>
public sealed class StoreTests : ServerTest
{
    /// <summary>
    /// An entry is named by its collection, a slash and its key, so this prefix finds all stored
    /// mails.
    /// </summary>
    private const string Mailbox = "Mailboxes.Mail/";
    /// <summary>
    /// As a LIKE pattern this matches the guilds' entries; the slash keeps out the state
    /// GuildHall.Registry.
    /// </summary>
    private const string GuildEntries = "GuildHall.%/%";

    /// <summary>
    /// System.Text.Json leaves out public fields unless told to include them, and data held in
    /// fields would be missing from the records written in the earlier shape.
    /// </summary>
    private static readonly JsonSerializerOptions Earlier = new() { IncludeFields = true };

    private readonly TemporaryFolder _folder = new();

    /// <summary>
    /// The server must close its files before the folder that holds them is removed.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Names the folder alone; Restart adds the test's clock and the pause of fighting.
    /// </summary>
    private ServerOptions InFolder => new() { DataFolder = _folder.Path };

    /// <summary>An upgraded world keeps its data.json beside world.db; a seeded one has none.</summary>
    [Theory]
    [InlineData(true, "emptied", "is empty")]
    [InlineData(true, "deleted", "is missing")]
    [InlineData(true, "tableless", "holds no tables of a world")]
    [InlineData(false, "deleted", "is missing")]
    public void A_store_lost_beside_a_world_that_it_has_held_stops_the_start_until_asked_to_begin_again(
        bool isUpgraded, string loss, string message)
    {
        // The server of the base class has no folder, so its world is written by hand as the
        // data.json that the next start takes over. It holds ann but not bob, who is registered
        // later.
        if (isUpgraded)
        {
            Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });
            // NextUid draws a new uid, so the LastUid written is not below one that is in use.
            Server.Run(world => File.WriteAllBytes(_folder["data.json"], JsonSerializer.SerializeToUtf8Bytes(
                new { Day = world.Today, LastUid = world.NextUid(), world.Accounts, world.Roles }, Earlier)));
        }

        Restart(InFolder);
        // Bob is stored in world.db alone, which makes him the mark of what is lost with it.
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "bob", Pwd = "secret" });
        Server.Dispose();
        // The log and its index go too, so that nothing of the old store is left to read.
        // File.Delete does not throw for a file that is already gone.
        foreach (var file in new[] { "world.db", "world.db-wal", "world.db-shm" }.Select(name => _folder[name]))
            File.Delete(file);
        // SQLite takes a file of zero bytes for a new, empty database, so without a check of its
        // own the server would see no error here.
        if (loss == "emptied")
            File.WriteAllBytes(_folder["world.db"], []);
        // The database was deleted above; opening the connection creates it anew, with a table
        // that no world has.
        if (loss == "tableless")
            Spoil("CREATE TABLE other (a)");

        var error = Assert.Throws<IOException>(() => Restart(InFolder));
        Assert.Contains($"{_folder["world.db"]} {message}", error.Message);
        Assert.Contains("--start-again", error.Message);
        // The message must tell what a new beginning starts from: the kept data.json, or a newly
        // seeded world.
        Assert.Contains(isUpgraded ? "data.json" : "a new world", error.Message);

        Restart(InFolder with { StartsAgain = true });
        // Beginning again brings ann back from data.json where there is one. Bob, who was in the
        // lost store, is gone in both cases.
        Assert.Equal((isUpgraded, false), Server.Run(world => (world.FindAccount("ann") is not null, world.FindAccount("bob") is not null)));
        // The world begun again must open on an ordinary start, without the option.
        Restart(InFolder);
    }

    /// <summary>Each record that cannot be read whole, or does not fit the rest, stops the start and is named.</summary>
    [Theory]
    [InlineData("UPDATE records SET record = 'null' WHERE kind = 1", "World record (0 )")]
    [InlineData("UPDATE records SET record = 'null' WHERE kind = 2 AND owner = 1", "Account record (1 )")]
    [InlineData("UPDATE records SET record = '{bad' WHERE kind = 2 AND owner = 1", "Account record (1 )")]
    [InlineData("UPDATE records SET record = 'null' WHERE kind = 3 AND owner = $demo", "Role record ($demo )")]
    [InlineData("UPDATE records SET record = '{\"Info\": null}' WHERE kind = 3 AND owner = $demo", "Role record ($demo )")]
    [InlineData("UPDATE records SET record = 'null' WHERE kind = 4 AND owner = 0 AND name = 'GuildHall.Registry'", "State record (0 GuildHall.Registry)")]
    [InlineData("UPDATE records SET record = '{\"Guilds\": null}' WHERE kind = 4 AND name = 'GuildHall.Registry'", "Its Guilds is null")]
    [InlineData("UPDATE records SET record = 'null' WHERE kind = 5 AND rowid = (SELECT min(rowid) FROM records WHERE kind = 5)", "Entry record")]
    [InlineData("UPDATE records SET record = '{bad' WHERE kind = 5 AND rowid = (SELECT min(rowid) FROM records WHERE kind = 5)", "Entry record")]
    [InlineData("INSERT INTO records VALUES (9, 0, '', '{}')", "damaged 9 record")]
    [InlineData("INSERT INTO records VALUES (4, 0, 'Nobody.Knows', '{}')", "this version does not know")]
    [InlineData("DELETE FROM records WHERE kind = 2 AND owner = 1", "Its account demo123 is not stored")]
    [InlineData("INSERT INTO records SELECT 2, 99, name, record FROM records WHERE kind = 2 AND owner = 1", "It holds the account 1")]
    [InlineData("UPDATE records SET record = json_set(record, '$.Name', 'demo123') WHERE kind = 2 AND owner = 2", "Another account is named demo123")]
    [InlineData("UPDATE records SET record = json_set(record, '$.LastUid', 1) WHERE kind = 1", "Its last uid is below")]
    public void A_record_that_cannot_be_read_whole_stops_the_start_and_is_named(string spoil, string named)
    {
        Restart(InFolder);
        // The uid is known only once the world exists, while a theory's data must be constants, so
        // the cases write $demo and have it replaced in the statement and in the expected text.
        var demo = Server.Run(world => world.Demo.Uid).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Server.Dispose();
        // The damage is done after the server has closed the store, so it is met by the next start
        // and not by a running world.
        Spoil(spoil.Replace("$demo", demo, StringComparison.Ordinal));

        var error = Assert.Throws<IOException>(() => Restart(InFolder));

        // The message must name both the file and the record, so that a player can tell what is
        // damaged.
        Assert.Contains($"{_folder["world.db"]} holds", error.Message);
        Assert.Contains(named.Replace("$demo", demo, StringComparison.Ordinal), error.Message);
    }

    /// <summary>SQLite would end the log at the spoilt frame, and drop what was acknowledged after it without a word.</summary>
    [Fact]
    public void Garbage_in_the_log_stops_the_start_until_asked_to_play_on_without_what_follows_it()
    {
        // A frame of SQLite's log is a header of 24 bytes and one page, here of 4096 bytes, and
        // the file itself starts with a header of 32.
        const int PageAndHeader = 4096 + 24;
        Restart(InFolder);
        var game = Play();
        // Each mail is a change of its own, which puts several commits into the log.
        for (var i = 0; i < 5; i++)
            game.Ask<ResTestPutMail>(new ReqTestPutMail { EndTime = 3600 });
        var mails = game.Ask<ResMailList>(new ReqMailList()).MailList.Count;
        using var whole = new TemporaryFolder();
        using var spoilt = new TemporaryFolder();
        // The copies are taken while the server runs, since closing it would move the log into
        // world.db and remove it. The index file is left out because SQLite builds it again from
        // the log.
        foreach (var copy in new[] { whole, spoilt })
        {
            foreach (var file in new[] { "world.db", "world.db-wal", "world.history" })
                File.Copy(_folder[file], copy[file]);
        }

        using (var log = File.OpenWrite(spoilt["world.db-wal"]))
        {
            // The frame before the last commit, which is the last frame: the last change is what is lost.
            log.Position = 32 + ((log.Length - 32) / PageAndHeader - 2) * PageAndHeader + 24 + 100;
            // With ten frames the log has 32 + 10 * 4120 = 41,232 bytes, the division gives 10,
            // and 10 - 2 = 8 is the index of the ninth. Its page starts at 32 + 8 * 4120 + 24 =
            // 33,016, and the garbage 100 bytes further on, where the frame's checksum no longer
            // fits.
            log.Write(Enumerable.Repeat((byte)0x5a, 32).ToArray());
        }

        // The untouched copy opens with all mails, which shows that the copying itself loses
        // nothing and that the refusal below is due to the garbage.
        using (var server = new Server(new() { DataFolder = whole.Path }))
            Assert.Equal(mails, server.Run(world => world.Demo.Entries(MailKind).Count));
        var error = Assert.Throws<IOException>(() => new Server(new() { DataFolder = spoilt.Path }));
        Assert.Contains($"{spoilt["world.db-wal"]} is damaged at its frame", error.Message);
        Assert.Contains("--accept-damaged-log", error.Message);
        // With the option the server starts on what precedes the damaged frame, so at least the
        // last mail is missing.
        using (var server = new Server(new() { DataFolder = spoilt.Path, AcceptsDamagedLog = true }))
            Assert.True(server.Run(world => world.Demo.Entries(MailKind).Count) < mails);
    }

    [Fact]
    public void Ids_come_from_the_stored_counter_so_a_missing_account_lends_its_id_to_nobody()
    {
        Restart(InFolder);
        var login = Connect(Service.Login);
        foreach (var name in new[] { "ann", "bob" })
            login.Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = name, Pwd = "secret" });
        var bob = Server.Run(world => world.FindAccount("bob")!.Id);
        Server.Dispose();
        // Ann was registered just before bob, so her id is one less than his. Were the ids 1 to 4
        // and the third deleted, an id made from the number of accounts would be 4 again, which is
        // bob's.
        Spoil($"DELETE FROM records WHERE kind = 2 AND owner = {bob - 1}");

        Restart(InFolder);
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "cat", Pwd = "secret" });
        // A further start proves that the new account was stored and fits the others.
        Restart(InFolder);

        Assert.True(Server.Run(world => world.FindAccount("cat")!.Id) > bob);
        // Bob must still log in under his own id.
        Assert.Equal(bob, Connect(Service.Login).Ask<ResLoginToSer>(new ReqLoginToSer { Account = "bob", Pwd = "secret" }).AccountId);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_store_and_its_folder_are_the_players_own_also_after_an_earlier_version_left_them_open()
    {
        Restart(InFolder);
        Server.Dispose();
        // The folder is opened to 755 and the database to 644, so that others could read them; the
        // start must bring them back to 700 and 600.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(_folder["world.db"], (UnixFileMode)0b110_100_100);

        Restart(InFolder);
        Play().Ask<ResMailList>(new ReqMailList());

        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(_folder.Path));
        // The permissions are compared for the files beside world.db as well, except for lock
        // files.
        Assert.All(Directory.GetFiles(_folder.Path).Where(file => !file.EndsWith(".lock", StringComparison.Ordinal)),
            file => Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(file)));
        // Makes sure that the log existed when the files were listed, or the check above would not
        // have covered it.
        Assert.Contains(_folder["world.db-wal"], Directory.GetFiles(_folder.Path));
    }

    /// <summary>What SQLite says at the start; only a damaged file is to be moved aside, and none is to be deleted.</summary>
    [Theory]
    [InlineData(8, "cannot be written", "read-only")]
    [InlineData(14, "cannot be written", "belong to another user")]
    [InlineData(13, "disk is full", "the world is kept")]
    [InlineData(11, "is damaged", "Move it aside")]
    [InlineData(26, "is damaged", "Move it aside")]
    [InlineData(10, "the disk reports a fault", "Check the disk")]
    public void A_store_that_cannot_be_used_at_the_start_says_why_and_never_to_delete_it(int code, string what, string advice)
    {
        // The exception is built from the bare result code, so the wording is tested without
        // bringing about the fault.
        var message = StoreException.AtStart(new SqliteException("SQLite says no", code), _folder["world.db"]).Message;

        Assert.Contains($"{_folder.Path}", message);
        Assert.Contains(what, message);
        Assert.Contains(advice, message);
        // Codes 11 and 26 are SQLite's for a corrupt file and for one that is no database. For the
        // others the file may be whole, and moving it aside would cost the player the world.
        Assert.Equal(code is 11 or 26, message.Contains("aside", StringComparison.Ordinal));
        Assert.DoesNotContain("delete", message, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A world on a disk of its own that is then mounted read-only, or filled to the last byte, while the server is closed.</summary>
    [SmallDiskTheory]
    [InlineData(true, "cannot be written", "the folder is read-only")]
    [InlineData(false, "the disk is full", "Make room on it and start again; the world is kept.")]
    public void A_world_on_a_read_only_or_full_disk_is_never_called_damaged_and_is_whole_once_the_disk_takes_writes(
        bool isReadOnly, string what, string advice)
    {
        // The disk is mounted on a folder inside the temporary one, and the world is kept there
        // instead of in InFolder.
        var options = new ServerOptions { DataFolder = _folder["disk"] };
        using var disk = new SmallDisk(options.DataFolder);
        Restart(options);
        Connect(Service.Login).Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });
        // The world is stored and closed before the disk changes, so the failure belongs to the
        // start.
        Server.Dispose();
        if (isReadOnly)
            disk.MakeReadOnly();
        else
            disk.Fill();

        var error = Assert.Throws<IOException>(() => Restart(options));
        Assert.Contains(what, error.Message);
        Assert.Contains(advice, error.Message);
        // Calling the store damaged would lead the player to move a whole world aside.
        Assert.DoesNotContain("damaged", error.Message);

        disk.Free();
        Restart(options);
        // Ann was registered before the disk failed, so finding her shows that the failed start
        // has harmed nothing.
        Assert.NotNull(Server.Run(world => world.FindAccount("ann")));
        // The disk is disposed at the end of this method, before the base class disposes the
        // server, so the server must let go of it here.
        Server.Dispose();
    }

    [Fact]
    public void A_refusal_after_a_change_leaves_the_world_as_before_and_one_that_counts_keeps_it()
    {
        Restart(InFolder);
        var game = Play();
        var before = Server.Run(world => (world.Demo.CountOf(PlanTable.ItemIds.Gold), world.Demo.Entries(MailKind).Count));
        // The replaced answer gives gold and sends a mail before it refuses, so there is something
        // in two places to undo. The type argument is written out because a lambda that only
        // throws has no result to infer it from.
        using (Server.Controls.Replace<ReqGetStorageData>(_ => Server.Run<ResGetStorageData>(world =>
        {
            world.Demo.Give([Goods.Gold(5)]);
            world.Feature<Mailboxes>().Send(world.Demo, "退回", "", []);
            throw new RefusalException("不行");
        })))
        {
            Assert.Equal("不行", game.Refusal(new ReqGetStorageData()));
        }

        // The gold was given with a push, which must not reach the client once the change is
        // undone.
        Assert.Empty(game.All<ItemChangeNotify>());
        // The new start reads from the store, so the comparison below covers what was written and
        // not just what is in memory.
        Restart(InFolder);
        Assert.Equal(before, Server.Run(world => (world.Demo.CountOf(PlanTable.ItemIds.Gold), world.Demo.Entries(MailKind).Count)));
    }

    [Fact]
    public void A_mailbox_kept_whole_by_the_current_version_is_moved_into_entries_at_the_first_start()
    {
        Restart(InFolder);
        var mails = Play().Ask<ResMailList>(new ReqMailList()).MailList;
        Server.Dispose();
        // Rebuilds the single state in which a mailbox was kept whole, from the mails that the
        // server has just listed.
        var box = JsonSerializer.Serialize(new { Mails = mails }, Earlier);
        // All entries are deleted, not just the mails, and the whole box is inserted as a state of
        // the role stored first. Quotes are doubled because the JSON stands inside an SQL string.
        Spoil($"DELETE FROM records WHERE kind = 5; INSERT INTO records VALUES (4, " +
            $"(SELECT owner FROM records WHERE kind = 3 ORDER BY rowid LIMIT 1), 'Mailboxes.Box', '{box.Replace("'", "''", StringComparison.Ordinal)}')");

        Restart(InFolder);

        // The mails must come back with their ids and in their order.
        Assert.Equal(mails.Select(mail => mail.MailId), Play().Ask<ResMailList>(new ReqMailList()).MailList.Select(mail => mail.MailId));
        // The old state must be gone after the move, with one entry for each mail, so that the
        // next start does not find the box in two shapes.
        Assert.Equal((0L, (long)mails.Count), Count("SELECT (SELECT count(*) FROM records WHERE name = 'Mailboxes.Box'), " +
            $"(SELECT count(*) FROM records WHERE name LIKE '{Mailbox}%')"));
    }

    [Fact]
    public void Guilds_kept_whole_in_the_registry_by_the_current_version_are_moved_into_entries_at_the_first_start()
    {
        Restart(InFolder);
        // The guilds are taken as JSON in the earlier shape, which serves both as the data to put
        // back and as the expected result.
        var guilds = Server.Run(EarlierGuilds);
        // Forms the pair expected at the end: no guild left in the registry's list, and as many
        // entries as there were before.
        var entries = Count($"SELECT 0, (SELECT count(*) FROM records WHERE name LIKE '{GuildEntries}')");
        Server.Dispose();
        // The function json makes the text a JSON array; without it json_set would store it as one
        // string.
        Spoil($"DELETE FROM records WHERE name LIKE '{GuildEntries}'; UPDATE records SET record = json_set(record, '$.Guilds', " +
            $"json('{guilds.Replace("'", "''", StringComparison.Ordinal)}')) WHERE name = 'GuildHall.Registry'");

        Restart(InFolder);

        Assert.Equal(guilds, Server.Run(EarlierGuilds));
        Assert.Equal(entries, Count($"SELECT (SELECT json_array_length(record, '$.Guilds') FROM records WHERE name = 'GuildHall.Registry'), " +
            $"(SELECT count(*) FROM records WHERE name LIKE '{GuildEntries}')"));
    }

    /// <summary>The earlier version kept the bag in the role's record and the warehouse in one state.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bag_and_a_warehouse_kept_whole_by_the_earlier_version_are_moved_into_entries_at_the_first_start(bool holdsOneTwice)
    {
        Restart(InFolder);
        var game = Play();
        // One piece is moved to the warehouse, so that both the bag and the warehouse hold
        // something to convert.
        var piece = game.Info.Package!.Items.First(item => item.IsEquip()).ItemUUID;
        game.Ask<ResInsertItemToStorage>(new ReqInsertItemToStorage { ItemUid = piece });
        // Both contents are noted before the store is changed, as uid, item id and count.
        var (bag, kept) = (Contents(Play().Info.Package!.Items), Contents(Play().Ask<ResGetStorageData>(new ReqGetStorageData()).List));
        var demo = Server.Run(world => world.Demo.Uid);
        Server.Dispose();
        // The entries are gathered into the role's record and into one warehouse state before the
        // last statement deletes them; in another order the lists would be empty. The inner json
        // call keeps each record an object instead of a string.
        Spoil($"""
            UPDATE records SET record = json_set(record, '$.Info.Package.Items', (SELECT json_group_array(json(record)) FROM records
                WHERE kind = 5 AND owner = {demo} AND name LIKE 'Role.Bag/%')) WHERE kind = 3 AND owner = {demo};
            INSERT INTO records SELECT 4, {demo}, 'Warehouse.Stored', json_object('Items', json_group_array(json(record))) FROM records
                WHERE kind = 5 AND owner = {demo} AND name LIKE 'Warehouse.Item/%';
            DELETE FROM records WHERE kind = 5 AND owner = {demo} AND (name LIKE 'Role.Bag/%' OR name LIKE 'Warehouse.Item/%');
            """);
        if (holdsOneTwice)
        {
            // The path [#] stands for the place after the last element, so the first item is
            // appended again and its uid occurs twice.
            Spoil($"UPDATE records SET record = json_insert(record, '$.Info.Package.Items[#]', json_extract(record, '$.Info.Package.Items[0]')) " +
                $"WHERE kind = 3 AND owner = {demo}");
            // Entries are kept by uid, so two items with one uid cannot both be moved; the start
            // must refuse and name the role instead of dropping one.
            var error = Assert.Throws<IOException>(() => Restart(InFolder));
            Assert.Contains($"The bag of the role {demo} ", error.Message);
            Assert.Contains("twice", error.Message);
            return;
        }

        Restart(InFolder);

        Assert.Equal(bag, Contents(Play().Info.Package!.Items));
        Assert.Equal(kept, Contents(Play().Ask<ResGetStorageData>(new ReqGetStorageData()).List));
        // The list in the role's record must be empty and each item of the bag have its entry.
        Assert.Equal((0L, bag.Count), Count($"SELECT (SELECT json_array_length(record, '$.Info.Package.Items') FROM records WHERE kind = 3 " +
            $"AND owner = {demo}), (SELECT count(*) FROM records WHERE owner = {demo} AND name LIKE 'Role.Bag/%')"));
        // The warehouse's state is gone, and the one piece deposited above is its one entry.
        Assert.Equal((0L, 1L), Count($"SELECT (SELECT count(*) FROM records WHERE name = 'Warehouse.Stored'), " +
            $"(SELECT count(*) FROM records WHERE owner = {demo} AND name LIKE 'Warehouse.Item/%')"));
    }

    /// <summary>A bag of some thousand pieces: a purchase writes the gold's entry and the bought stack's of all its entries.</summary>
    [Fact]
    public void Items_bought_and_paid_for_write_their_own_entries_and_not_the_rest_of_the_bag()
    {
        Restart(InFolder);
        // An offer whose limits are both -1 is chosen, so that no limit refuses the purchase.
        var offer = Rows.All<PlanTable.GroceryStore>().First(row => row is { DayMax: -1, Max: -1 });
        var (demo, gold) = Server.Run(world =>
        {
            var piece = world.Demo.Bag.First(item => item.IsEquip()).ItemId;
            // Pieces of equipment do not stack, so 2000 of them make as many entries. Both
            // currencies are given, so that the offer can be paid for.
            world.Demo.GiveQuietly([.. Enumerable.Range(0, 2000).Select(_ => world.RollPiece(piece)), Goods.Gold(1_000_000), Goods.Yuanbao(1_000_000)]);
            return (world.Demo.Uid, world.Demo.StackOf(PlanTable.ItemIds.Gold)!.ItemUUID);
        });
        var game = Play();
        // The records are noted after the gifts and after entering, so that neither shows up as a
        // change caused by the purchase.
        var before = Records(demo);

        game.Ask<ResBuyShopItem>(new ReqBuyShopItem { CnfId = offer.Id, Count = 1 });

        // The first number of the offer's goods is the item bought, and its stack exists by now
        // even if the purchase created it.
        var bought = Server.Run(world => world.Demo.StackOf(int.Parse(offer.GoodsInfo.Split('#')[0], CultureInfo.InvariantCulture))!.ItemUUID);
        // A record counts as changed if its text differs or if it was not there before, for which
        // the lookup gives null.
        var changed = Records(demo).Where(record => record.Key.Contains("Role.Bag/", StringComparison.Ordinal)
            && before.GetValueOrDefault(record.Key) != record.Value).Select(record => record.Key);
        // The keys are made as Records makes them, from the kind, a space and the name. Both sides
        // are sorted because the order of the rows does not matter.
        Assert.Equal(new[] { gold, bought }.Select(uid => $"5 Role.Bag/{uid}").Order(), changed.Order());
    }

    /// <summary>The earlier version kept every guild's chat lines in one state, by the guild's name.</summary>
    [Fact]
    public void Guild_chat_kept_whole_by_the_earlier_version_is_moved_into_an_entry_for_each_guild_at_the_first_start()
    {
        Restart(InFolder);
        var game = Play();
        game.Ask<ResGuildCreateGuild>(new ReqGuildCreateGuild { GuildName = "风云" });
        var chat = Connect(Service.Chat);
        // The chat service has a connection of its own, so it must be told which role is speaking
        // before the guild's line is sent.
        chat.Ask<Chat.ResAssignToServer>(new Chat.ReqAssignToServer { UserId = $"{game.Info.UUID}" });
        chat.Ask<Chat.ResChat>(new Chat.ReqChat { Kind = ChatChannels.GuildKind, Msg = "今晚打副本" });
        Server.Dispose();
        // The lines are copied from the guild's entry into the shared state under the guild's name
        // first, and the entry is deleted afterwards.
        Spoil("""
            UPDATE records SET record = json_set(record, '$.GuildLines', json_object('风云', json_extract((SELECT record FROM records
                WHERE name LIKE 'ChatChannels.GuildLines/%'), '$.Lines'))) WHERE name = 'ChatChannels.Lines';
            DELETE FROM records WHERE name LIKE 'ChatChannels.GuildLines/%';
            """);

        Restart(InFolder);

        chat = Connect(Service.Chat);
        chat.Ask<Chat.ResAssignToServer>(new Chat.ReqAssignToServer { UserId = $"{game.Info.UUID}" });
        // Changing to the guild's troop returns its earlier lines, so the line is read as a client
        // would see it after the restart.
        var lines = chat.Ask<Chat.ResChangeTroop>(new Chat.ReqChangeTroop { TroopId = "风云" }).HistoryChat;
        Assert.Equal("今晚打副本", Assert.Single(lines).Msg);
        // The function json_each gives a row for each guild still in the old state, so 0 means
        // that it was emptied, while the one entry holds the lines.
        Assert.Equal((0L, 1L), Count("SELECT (SELECT count(*) FROM records, json_each(record, '$.GuildLines') WHERE name = 'ChatChannels.Lines'), " +
            "(SELECT count(*) FROM records WHERE name LIKE 'ChatChannels.GuildLines/%')"));
    }

    /// <summary>The earlier version kept, for each goal of the server's firsts, the roles that reached it in one state.</summary>
    [Fact]
    public void Server_firsts_kept_whole_by_the_earlier_version_are_moved_into_entries_in_their_order_at_the_first_start()
    {
        Restart(InFolder);
        // ToList asks the server now; a lazy query would run only when compared, after the
        // restart, and would prove nothing.
        var before = Enum.GetValues<ServerFirstType>().Select(Firsts).ToList();
        Server.Dispose();
        var reached = new Dictionary<int, Dictionary<int, List<long>>>();
        // The earlier shape keeps the order of arrival in its lists alone, so the rows are read by
        // Place before they are grouped.
        var reachings = Query("SELECT json_extract(record, '$.Type'), json_extract(record, '$.Goal'), json_extract(record, '$.Uid') " +
            "FROM records WHERE name LIKE 'ServerFirsts.Reaching/%' ORDER BY json_extract(record, '$.Place')",
            row => (Type: row.GetInt32(0), Goal: row.GetInt32(1), Uid: row.GetInt64(2)));
        foreach (var (type, goal, uid) in reachings)
        {
            // Missing levels are made on the way: goal 10 of type 1, reached by 7 and then 9,
            // gives {1: {10: [7, 9]}}.
            var goals = reached.TryGetValue(type, out var made) ? made : reached[type] = [];
            (goals.TryGetValue(goal, out var roles) ? roles : goals[goal] = []).Add(uid);
        }

        var state = JsonSerializer.Serialize(new { Goals = reached });
        // The JSON holds no text but its property names and numbers, so it has no quotes to
        // double.
        Spoil($"DELETE FROM records WHERE name LIKE 'ServerFirsts.Reaching/%'; INSERT INTO records VALUES (4, 0, 'ServerFirsts.Reached', '{state}')");

        Restart(InFolder);

        Assert.Equal(before, Enum.GetValues<ServerFirstType>().Select(Firsts));
        // One entry is expected for each role in each list, the same number as was read before the
        // change.
        Assert.Equal((0L, reached.Values.Sum(goals => goals.Values.Sum(roles => (long)roles.Count))), Count(
            "SELECT (SELECT count(*) FROM records WHERE name = 'ServerFirsts.Reached'), " +
            "(SELECT count(*) FROM records WHERE name LIKE 'ServerFirsts.Reaching/%')"));

        string Firsts(ServerFirstType type)
        {
            var firsts = Play().Ask<ResServerFirstData>(new ReqServerFirstData { Tp = type });
            // The goals are sorted so that the texts compare equal whatever order the dictionaries
            // have.
            return string.Join(' ', firsts.RecordMap.OrderBy(goal => goal.Key).Select(goal => $"{goal.Key}:{goal.Value}")) + " | " +
                string.Join(' ', firsts.SelfComplete.OrderBy(goal => goal.Key).Select(goal => $"{goal.Key}:{goal.Value}"));
        }
    }

    /// <summary>The earlier version kept every red packet sent in one state; one of two packets has been opened.</summary>
    [Fact]
    public void Red_packets_kept_whole_by_the_earlier_version_are_moved_into_entries_at_the_first_start()
    {
        Restart(InFolder);
        var sender = Play("甲");
        Server.Run(world => world.FindRole("甲")!.GiveQuietly(Goods.Yuanbao(200)));
        sender.Ask<ResSendRedPaper>(new ReqSendRedPaper { Count = 2 });
        var uid = sender.Next<HongBaoNotify>().Uid;
        // The sender opens one of the two packets, so the stored sending has both a taker and a
        // rest to keep.
        Assert.Single(sender.Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid] }).List);
        Server.Dispose();
        // The entry's record is wrapped in a state that is keyed by uid, then the entry is
        // deleted.
        Spoil($"""
            INSERT INTO records SELECT 4, 0, 'RedPackets.Sendings', json_object('ByUid', json_object('{uid}', json(record)))
                FROM records WHERE name = 'RedPackets.Sending/{uid}';
            DELETE FROM records WHERE name = 'RedPackets.Sending/{uid}';
            """);

        Restart(InFolder);

        // These three answers show that nothing was lost: 甲 is still known to have opened one, 乙
        // gets the last, and 丙 finds none.
        Assert.Empty(Play("甲").Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid] }).List);
        Assert.Single(Play("乙").Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid] }).List);
        Assert.Empty(Play("丙").Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid] }).List);
        Assert.Equal((0L, 1L), Count("SELECT (SELECT count(*) FROM records WHERE name = 'RedPackets.Sendings'), " +
            "(SELECT count(*) FROM records WHERE name LIKE 'RedPackets.Sending/%')"));
    }

    /// <summary>The seeded world has six members and one applicant in its guilds; the founder of a third is the seventh member.</summary>
    [Fact]
    public void Applying_answering_and_leaving_write_the_guilds_entries_and_never_the_registry()
    {
        Restart(InFolder);
        var (leader, newcomer) = (Play(), Play("安"));
        leader.Ask<ResGuildCreateGuild>(new ReqGuildCreateGuild { GuildName = "风云" });
        // The registry is noted after the guild is founded, so that the founding is not mistaken
        // for a later write.
        var registry = Registry();

        newcomer.Ask<ResGuildRequest>(new ReqGuildRequest { GuildName = "风云" });
        // The application of 安 joins the one that was there, while the founder is the seventh
        // member.
        Assert.Equal((2L, 7L), Written());
        leader.Ask<ResGuildRequestOption>(new ReqGuildRequestOption { UserId = [newcomer.Info.UUID] });
        // Accepting turns the application into a membership, so 2 and 7 become 1 and 8.
        Assert.Equal((1L, 8L), Written());
        newcomer.Ask<ResGuildLeaveGuild>(new ReqGuildLeaveGuild());
        Assert.Equal((1L, 7L), Written());
        // The comparison is of the stored bytes as hexadecimal text, so even a rewrite with
        // another order of properties would show.
        Assert.Equal(registry, Registry());

        (long, long) Written() => Count("SELECT (SELECT count(*) FROM records WHERE name LIKE 'GuildHall.Application/%'), " +
            "(SELECT count(*) FROM records WHERE name LIKE 'GuildHall.Member/%')");

        string Registry() => Query("SELECT hex(record) FROM records WHERE name = 'GuildHall.Registry'", row => row.GetString(0)).Single();
    }

    /// <summary>Mails of about 100 KB each: the box puts out the oldest read one with nothing to take, then the oldest of all.</summary>
    [Fact]
    public void A_mailbox_never_outgrows_one_list_reply()
    {
        // The character takes three bytes in UTF-8, so each text has 99,000 bytes.
        var text = new string('信', 33_000);
        var (first, read) = Server.Run(world =>
        {
            var mailboxes = world.Feature<Mailboxes>();
            var first = mailboxes.Send(world.Demo, "一", text, [Goods.Gold(1)]);
            var read = mailboxes.Send(world.Demo, "二", text, []);
            // The second mail is marked as read and has nothing attached, which makes it the first
            // to go, although the other is older.
            read.Read = true;
            return (first.MailId, read.MailId);
        });
        var game = Play();
        var sent = new List<string?>();
        // These 40 mails alone hold almost 4 MB of text, more than the box may keep.
        for (var i = 0; i < 40; i++)
            sent.Add(Server.Run(world => world.Feature<Mailboxes>().Send(world.Demo, $"{i}", text, [Goods.Gold(1)]).MailId));

        var box = game.Ask<ResMailList>(new ReqMailList()).MailList.ConvertAll(mail => mail.MailId);
        Assert.DoesNotContain(read, box);
        Assert.DoesNotContain(first, box);
        // The newest mail must stay, as the last of the list.
        Assert.Equal(sent[^1], box[^1]);
        Assert.True(Server.Run(world => world.Demo.Entries(MailKind).Weight) <= Mailboxes.MostBytes);
    }

    /// <summary>
    /// Mails of about 15 KB, some 200 to a box: the one read and taken from lies far past the oldest 64, and goes first, also
    /// after a restart, before the older unread ones and a newer one read with its attachment left.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_mailbox_puts_out_its_oldest_read_mail_with_nothing_to_take_wherever_it_lies(bool restarts)
    {
        Restart(InFolder);
        var text = new string('信', 5_000);
        var mails = Server.Run(world =>
        {
            var box = world.Demo.Entries(MailKind);
            // Mails that are read already could be put out in place of the chosen one, so they are
            // removed. ToList is needed because the box changes during the loop.
            foreach (var read in box.Where(mail => mail.Read).ToList())
                box.Remove(MailKind.KeyOf(read));
            var before = box.Weight;
            world.Feature<Mailboxes>().Send(world.Demo, "满", text, [Goods.Gold(1)]);
            // The weight of one mail is measured, not computed, and the mails sent after it are
            // alike. The loop therefore stops when one more would not fit, before anything has
            // been put out.
            var each = box.Weight - before;
            while (box.Weight + each <= Mailboxes.MostBytes)
                world.Feature<Mailboxes>().Send(world.Demo, "满", text, [Goods.Gold(1)]);
            return box.Select(mail => mail.MailId).ToList();
        });
        var taken = mails[150];
        var game = Play();
        // Two mails are read, but the gold is taken from the older one only. The newest still has
        // something to take and must stay.
        game.Ask<ResReadMail>(new ReqReadMail { MailUidList = { [taken!] = true, [mails[^1]!] = true } });
        game.Ask<ResTakeRewardMail>(new ReqTakeRewardMail { MailUidList = { [taken!] = true } });
        if (restarts)
            Restart(InFolder);

        // The tuple is evaluated from left to right, so the list is read after the new mail has
        // pushed one out.
        var (added, left) = Server.Run(world => (
            world.Feature<Mailboxes>().Send(world.Demo, "满", text, [Goods.Gold(1)]).MailId,
            world.Demo.Entries(MailKind).Select(mail => mail.MailId).ToList()));

        // Exactly the chosen mail is missing, the others keep their order, and the new one comes
        // last.
        Assert.Equal([.. mails.Where(id => id != taken), added], left);
    }

    [Fact]
    public void What_writes_nothing_is_answered_on_a_full_disk()
    {
        Restart(InFolder);
        // From here on saving fails, so a request that wrote something would leave its error in
        // the log.
        Server.Controls.FailsToSave = true;

        var game = Play();
        game.Ask<ResGetStorageData>(new ReqGetStorageData());
        game.Ask<ResMailList>(new ReqMailList());
        game.Ask<ResShowShopItemList>(new ReqShowShopItemList());
        Assert.False(Log.Contains("could not be saved"));
        Server.Controls.FailsToSave = false;
    }

    /// <summary>The guilds as the registry of the current version kept them, with their members and applicants.</summary>
    private static string EarlierGuilds(World world) => JsonSerializer.Serialize(GuildHall.All(world).Select(guild => new
    {
        guild.Id,
        guild.Name,
        guild.OwnerUid,
        guild.Bulletin,
        guild.EnterLevel,
        guild.Activity,
        guild.Privileges,
        Members = GuildHall.MembersOf(world, guild).Select(member => new { member.Uid, member.Post, member.Activity, member.ProtectedUntil, member.SignedIn }),
        Applicants = GuildHall.ApplicantsOf(world, guild),
        guild.Logs,
    }));

    /// <summary>
    /// Sorted by uid, so that two lists compare equal whatever order the items are stored or sent
    /// in.
    /// </summary>
    private static List<(long, int, long)> Contents(IEnumerable<Item> items) =>
        [.. items.Select(item => (item.ItemUUID, item.ItemId, item.Count)).Order()];

    /// <summary>The records of a role, its own and its states' and entries', by name, as hexadecimal text.</summary>
    private Dictionary<string, string> Records(long role) =>
        Query($"SELECT kind || ' ' || name, hex(record) FROM records WHERE owner = {role}", row => (row.GetString(0), row.GetString(1)))
            .ToDictionary();

    /// <summary>
    /// Looks up the kind by its registered name and casts it, which gives typed access to a role's
    /// mails through Entries.
    /// </summary>
    private static CollectionKind<Mail> MailKind => (CollectionKind<Mail>)StoredKinds.Collections["Mailboxes.Mail"];

    private void Spoil(string sql)
    {
        // Without pooling the file is really closed on disposal; a pooled connection would stay
        // open while the next server starts. The open mode is the default one, which creates a
        // missing file.
        using var store = new SqliteConnection($"Data Source={_folder["world.db"]};Pooling=False");
        store.Open();
        using var command = store.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Expects a query of one row with two numbers. GetInt64 throws on NULL, so a missing record or
    /// JSON path fails the test instead of counting as 0.
    /// </summary>
    private (long, long) Count(string sql) => Query(sql, row => (row.GetInt64(0), row.GetInt64(1))).Single();

    /// <summary>The rows of a query of the stored world, read as the store leaves it.</summary>
    private List<T> Query<T>(string sql, Func<SqliteDataReader, T> read)
    {
        // The connection is read-only, so looking at the store cannot change it, also while the
        // server is running.
        using var store = new SqliteConnection($"Data Source={_folder["world.db"]};Mode=ReadOnly;Pooling=False");
        store.Open();
        using var command = store.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        // The rows are copied into a list because the reader and the connection close on return.
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }
}
