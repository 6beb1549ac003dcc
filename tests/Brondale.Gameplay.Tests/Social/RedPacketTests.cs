/*
 * Follows red packets from sending through the falling rain to taking them, and checks the stored
 * history of those still waiting. Some tests play against the local server, with a second protocol
 * client as another player, while others push announcements straight to the client to control uid
 * and count. The number on the RedPaper button is the sum of the packets waiting, and
 * StoredHistory reads the same packets back from the file as uid#count pairs. CountDrops steps the
 * clock in short frames to measure how many packets fall and when.
 */
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Game.Pages.Social.RedPackets;
using Brondale.Host.Toolkit;
using Brondale.LocalServer.Testing;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Social;

public sealed class RedPacketTests
{
    [IsolatedFact]
    public void Packets_sent_from_the_city_rain_on_everyone_and_each_player_opens_them_once()
    {
        using var game = GameSession.EnterAsDemo();
        using var other = ProtocolClient.Play(game.Server, "铁心");
        var yuanbao = ServerData.DiamondCnt;
        game.OpenCity("hongBao");
        game.Tap("info/plus");
        game.Tap("info/plus");
        game.SavePicture("red-packet-send");
        game.Tap("info/btn");

        // The count starts at 1, so two taps on plus make 3, and at 100 yuanbao a packet that
        // costs 300.
        Assert.Equal(yuanbao - 300, ServerData.DiamondCnt);
        Assert.False(CityPage.PageDic["hongBao"].Active);
        // The var pattern matches whatever arrives, so it serves to name the notice for the steps
        // below, and the default branch is not taken.
        Assert.Equal(("云游法师", 3), other.Next<HongBaoNotify>() is var heard ? (heard.SendRoleName, heard.Count) : default);
        Assert.Equal("云游法师大佬发送全服红包3 个红包", ChatPage.SystemMsgCollection[^1]);
        Assert.Equal("3", game.Screen.TextOf("RedPaper/btn/Text"));

        // The same uid is asked for twice by the same player: the first take yields one packet,
        // the second an empty list. The sender can still take it afterwards.
        Assert.Single(other.Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [heard.Uid] }).List);
        Assert.Empty(other.Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [heard.Uid] }).List);
        var bound = ServerData.BangYuanCnt;
        game.Tap("RedPaper/btn");
        Assert.True(game.Screen.Reads("恭喜开启红包获得"));
        Assert.InRange(ServerData.BangYuanCnt - bound, 50, 150);
        Assert.False(game.Screen.Shows("RedPaper/btn"));
        game.SavePicture("red-packet-opened");
        game.Tap("confirmBtn");

        // 200 yuanbao pays for exactly the two packets that the other player sends next.
        game.Server.Run(world => world.FindRole("铁心")!.GiveQuietly(Goods.Yuanbao(200)));
        other.Ask<ResSendRedPaper>(new ReqSendRedPaper { Count = 2 });
        game.WaitFor("RedPaper/btn");
        Assert.Equal("2", game.Screen.TextOf("RedPaper/btn/Text"));
    }

    [IsolatedFact]
    public void The_count_stays_within_one_and_a_thousand_and_within_the_yuanbao()
    {
        // Takes away all but 9,999 yuanbao. At 100 a packet that pays for 99, while 100 would cost
        // 10,000, one more than the role has.
        using var game = GameSession.EnterAsDemo(role => role.Take(Goods.Yuanbao(role.CountOf(ItemIds.Yuanbao) - 9_999)));
        game.OpenCity("hongBao");
        foreach (var (typed, shown) in new[] { ("0", "1"), ("-5", "1"), ("5000", "1000"), ("abc", "1"), ("100", "100") })
        {
            game.Type("info/num", typed);
            game.Press(Key.Enter);
            Assert.Equal(shown, game.Screen.Find("info/num").Get<InputField>().Text);
        }

        game.Tap("info/btn");
        Assert.True(game.Screen.Reads("元宝不足"));
        // Holding the button repeats the step: 0.45 seconds brings 100 down to 90.
        game.Hold("info/less", 0.45);
        Assert.Equal("90", game.Screen.Find("info/num").Get<InputField>().Text);
        game.Type("info/num", "99");
        game.Press(Key.Enter);
        game.Tap("info/btn");
        // Only the 99 reached the server, so the attempt at 100 was turned down before any request
        // was sent.
        Assert.Equal([99], game.Requests<ReqSendRedPaper>().Select(request => request.Count));

        game.OpenCity("hongBao");
        Assert.Equal("1", game.Screen.Find("info/num").Get<InputField>().Text);
        game.Hold("info/less", 0.5);
        Assert.Equal("1", game.Screen.Find("info/num").Get<InputField>().Text);
    }

    [IsolatedFact]
    public void Packets_waiting_survive_a_refused_take_and_a_restart()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(new HongBaoNotify { Uid = 7, SendRoleName = "铁心", Count = 3 });
        game.Push(new HongBaoNotify { Uid = 9, SendRoleName = "小雨点", Count = 2 });
        // This call waits for the file's writer, so it must come before the raw read on the next
        // line. The raw text starts with a comma because each record is appended with one in
        // front.
        Assert.Equal("7#3,9#2", StoredHistory(game));
        Assert.Equal(",7#3,9#2", game.Stage.AppendedFile(RedPaperNotify.HistoryFile).Read());

        using (game.Controls.Refuse<ReqTakeRedPaper>("红包领取失败"))
            game.Tap("RedPaper/btn");
        Assert.True(game.Screen.Reads("红包领取失败"));
        Assert.Equal("5", game.Screen.TextOf("RedPaper/btn/Text"));

        game.Restart(static again =>
        {
            again.EnterGame();
            Assert.Equal("5", again.Screen.TextOf("RedPaper/btn/Text"));
            // The answer is held back while a new announcement arrives. Once released, it may
            // clear only uids 7 and 9, which were asked for, so the 4 packets of uid 11 must
            // remain.
            using (again.Controls.Hold<ReqTakeRedPaper>())
            {
                again.Tap("RedPaper/btn");
                again.Push(new HongBaoNotify { Uid = 11, SendRoleName = "清风明月", Count = 4 });
            }

            again.WaitUntil("the take is answered", () => again.Screen.TextOf("RedPaper/btn/Text") == "4");
            Assert.Equal("11#4", StoredHistory(again));
        });
    }

    [IsolatedFact]
    public void A_history_that_an_earlier_version_kept_as_a_preference_is_shown_and_moves_to_the_file()
    {
        using var game = GameSession.EnterAsDemo();
        game.Restart(static again =>
        {
            // The preference has to be stored before the game is entered, since the button is
            // expected to show 2 + 1 = 3 right after that.
            PlayerCache.Store(RedPaperNotify.key, "5#2,7#1");
            again.EnterGame();
            Assert.Equal("3", again.Screen.TextOf("RedPaper/btn/Text"));
            Assert.Equal("5#2,7#1", StoredHistory(again));

            again.Push(new HongBaoNotify { Uid = 9, SendRoleName = "小雨点", Count = 4 });
            Assert.Equal("5#2,7#1,9#4", StoredHistory(again));
        });
    }

    /// <summary>The history as its file holds it, once its writer is done.</summary>
    internal static string StoredHistory(GameSession game)
    {
        var file = game.Stage.AppendedFile(RedPaperNotify.HistoryFile);
        Assert.True(file.WaitForWriter(TimeSpan.FromSeconds(30)), "The history's writer hangs.");
        // Parsing and formatting again evens out the appended form, so ",7#3,9#2" comes back as
        // "7#3,9#2".
        return RedPacketHistory.Parse(file.Read()).Format();
    }

    [IsolatedFact]
    public void A_push_of_six_hundred_drops_five_hundred_packets_thirty_milliseconds_apart()
    {
        using var game = GameSession.EnterAsDemo();
        var rain = UIManager.root.Find("RedPaper");
        game.Push(new HongBaoNotify { Uid = 1, SendRoleName = "铁心", Count = 600 });

        // With 500 drops 30 ms apart, the last starts after 499 × 30 = 14,970 ms. The remaining
        // time up to 17.5 seconds lets it finish falling before the check for active packets.
        var (starts, lastStart) = CountDrops(game, rain, TimeSpan.FromSeconds(17.5));

        Assert.Equal(500, starts);
        // Timers run in frames, which are 10 ms long here: the last is seen a frame or two from 14,970 ms.
        Assert.InRange(lastStart.TotalMilliseconds, 14_950, 14_990);
        Assert.DoesNotContain(rain.Children, node => node.Name == "Paper" && node.Active);

        game.Push(new HongBaoNotify { Uid = 2, SendRoleName = "清风明月", Count = 100 });
        game.Wait(1.5);
        game.SavePicture("red-packet-rain");
    }

    [IsolatedFact]
    public void A_new_announcement_cuts_short_the_rain_of_the_last()
    {
        using var game = GameSession.EnterAsDemo();
        var rain = UIManager.root.Find("RedPaper");
        game.Push(new HongBaoNotify { Uid = 1, SendRoleName = "铁心", Count = 500 });
        var heights = new Dictionary<Node, float>();
        // Three seconds at 30 ms a packet give about 100 drops. The heights are kept for the
        // second count, which would otherwise take packets still in the air for new ones.
        var (early, _) = CountDrops(game, rain, TimeSpan.FromSeconds(3), heights);
        game.Push(new HongBaoNotify { Uid = 2, SendRoleName = "清风明月", Count = 500 });

        var (late, lastStart) = CountDrops(game, rain, TimeSpan.FromSeconds(17.5), heights);

        Assert.InRange(early, 99, 101);
        // Had the first rain gone on, its remaining 400 or so drops would have been counted on top
        // of these 500.
        Assert.Equal(500, late);
        Assert.InRange(lastStart.TotalMilliseconds, 14_950, 14_990);
        // Cutting the rain short discards no packets: both announcements still wait to be taken,
        // 500 + 500.
        Assert.Equal("1000", game.Screen.TextOf("RedPaper/btn/Text"));
    }

    /// <summary>Plays 10 ms frames for a while, and counts the packets that began to fall, and when the last of them did.</summary>
    /// <param name="lastHeight">Where each packet was last seen, from an earlier count.</param>
    private static (int Starts, TimeSpan LastStart) CountDrops(
        GameSession game, Node rain, TimeSpan time, Dictionary<Node, float>? lastHeight = null)
    {
        var template = rain.Find("Paper");
        lastHeight ??= [];
        var (starts, lastStart) = (0, TimeSpan.Zero);
        var start = game.Time.GetUtcNow();
        while (game.Time.GetUtcNow() - start < time)
        {
            // A frame of 10 ms is shorter than the 30 ms between drops, so each start is seen
            // close to its time.
            game.Frame(TimeSpan.FromMilliseconds(10));
            foreach (var packet in rain.Children.Where(node => node.Name == "Paper" && node != template && node.Active))
            {
                // A packet that is higher than it was has just been dropped again.
                if (!lastHeight.TryGetValue(packet, out var height) || packet.AnchoredPosition.Y > height)
                    (starts, lastStart) = (starts + 1, game.Time.GetUtcNow() - start);

                lastHeight[packet] = packet.AnchoredPosition.Y;
            }
        }

        return (starts, lastStart);
    }

    [IsolatedFact]
    public void The_count_dialog_gives_its_caller_the_count_once_for_each_kind_chosen()
    {
        using var game = GameSession.EnterAsDemo();
        var sent = new List<int>();
        // The 50 is the upper limit of the count, which is why 80 is cut to 50 below and 0 is
        // raised to 1.
        SecondPage.OpenSecondPage<RedPaper>(SecondPage.PageType.RedPaperPage)!.SendRedPaper(50, sent.Add);
        game.Frame();
        foreach (var (typed, shown) in new[] { ("80", "50"), ("0", "1"), ("30", "30") })
        {
            game.Type("Paper/Count", typed);
            game.Press(Key.Enter);
            Assert.Equal(shown, game.Screen.Find("Paper/Count").Get<InputField>().Text);
        }

        game.Tap("Paper/Slot2");
        game.Wait(3);
        game.SavePicture("red-packet-kinds");
        game.Tap("Paper/openBtn");
        // The callback runs once per kind with the full count, so 30 arrives twice and is neither
        // split nor added up.
        Assert.Equal([30, 30], sent);
        Assert.False(game.Screen.Shows("Paper/openBtn"));
    }
}
