using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Broadcast;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class BroadcastTests
{
    private const float Speed = 240;

    // The banner is 720 wide, and a line leaves 60 behind it before it is gone.
    private const float Run = 780;

    [IsolatedFact]
    public void Lines_that_come_together_run_one_after_the_other_in_a_single_showing()
    {
        using var game = GameSession.EnterAsDemo();
        string[] lines = ["<color=yellow>全服公告</color>：今晚八点开启攻城战", "", "欢迎来到新区"];
        foreach (var line in lines)
            game.Controls.Push(new GameLineNoticeNotify { Msg = line });

        var runs = Watch(game, lines.Length);
        Assert.Equal(lines, runs.Select(run => run.Line));
        Assert.All(runs, run => Assert.Equal((run.Width + Run) / Speed, run.Seconds, 0.05));
        Assert.Equal(Run / Speed, runs[1].Seconds, 0.05);
        Assert.All(runs.Skip(1), run => Assert.Equal(1, run.AlphaAtStart));
        game.Wait(0.5);
        Assert.Equal((0, ""), (Backdrop.Alpha, Message.Text));
    }

    [IsolatedFact]
    public void A_line_after_the_banner_has_gone_shows_it_again_and_the_server_cheers_a_tenth_level()
    {
        using var game = GameSession.EnterAsDemo(role => (role.Info.Level, role.Info.CurExp) = (49, 0));
        game.OnServer(role => role.Give(Goods.Of(PlanTable.ItemIds.Experience, Rows.Find<PlanTable.LvCnf>(49).upNeed)));
        game.Wait(1);
        Assert.Equal(1, Backdrop.Alpha);
        Assert.Equal("恭喜玩家【云游法师】升到了50级！", Message.Text);
        game.Wait(1);
        game.SavePicture("broadcast");
        Assert.DoesNotContain(Figures, path => game.Screen.Find(path).ScreenBounds.Touches(Banner.Node.ScreenBounds));
        game.WaitUntil("the banner has gone", () => Backdrop.Alpha == 0);

        game.Push(new GameLineNoticeNotify { Msg = "再来一条" });
        game.Wait(0.2);
        Assert.InRange(Backdrop.Alpha, 0.1, 0.99);
        Assert.Equal("再来一条", Message.Text);
    }

    [IsolatedFact]
    public void Found_pieces_show_their_lines_as_soon_as_the_banner_shows_and_one_close_behind_the_other()
    {
        using var game = GameSession.EnterAsDemo();
        foreach (var piece in new[] { "烈焰龙牙", "烈焰头盔" })
            game.Controls.Push(new GameLineNoticeNotify { Msg = $"恭喜玩家【云游法师】获得了橙装【{piece}】！" });

        // How long the banner has stood in sight with no line in its window, up to each frame.
        var (empty, longest, last, hasShown) = (0.0, 0.0, game.Time.GetUtcNow(), false);
        game.WaitUntil("both lines have run and the banner has gone", () =>
        {
            var now = game.Time.GetUtcNow();
            var isLineInSight = Message.Text.Length > 0 && Message.Node.ScreenBounds.Touches(Window.ScreenBounds);
            empty = Backdrop.Alpha >= InSight && !isLineInSight ? empty + (now - last).TotalSeconds : 0;
            (longest, last, hasShown) = (Math.Max(longest, empty), now, hasShown || Backdrop.Alpha == 1);
            return hasShown && Backdrop.Alpha == 0;
        });

        Assert.InRange(longest, 0, MostEmptySeconds);
    }

    [IsolatedFact]
    public void A_burst_of_lines_leaves_the_latest_waiting_each_as_far_as_it_shows_and_the_oldest_give_way()
    {
        using var game = GameSession.EnterAsDemo();
        var sent = Broadcast.MostWaitingLines + 10;
        for (var index = 0; index < sent; index++)
            game.Controls.Push(new GameLineNoticeNotify { Msg = $"第{index}条" + (index == sent - 1 ? new string('长', 1_000_000) : "") });

        game.WaitUntil("the banner has begun", () => Message.Text.Length > 0);
        Assert.Equal("第10条", Message.Text);
        Assert.Equal(Broadcast.MostWaitingLines - 1, Banner.Waiting.Count);
        Assert.Equal("第11条", Banner.Waiting.First());
        Assert.InRange(Banner.Waiting.Last().Length, 1000, 2 * (Label.MostWrappedCharacters + 1));
        Assert.Empty(LogicService.lineMsg);
    }

    /// <summary>The status bar's figures and the battle page's row below it: the banner must leave them in sight while it runs.</summary>
    private static readonly string[] Figures =
    [
        "stateBg/hp", "stateBg/mp", "topUI/name", "topUI/level", "topUI/expBar", "topUI/item/gold", "topUI/item/diamond",
        "topUI/item/bangYuan", "battle/mapName", "battle/state", "battle/chat", "battle/guild",
    ];

    /// <summary>The banner's opacity from which it reads as a box.</summary>
    private const float InSight = 0.5f;

    /// <summary>The gap between two lines, and what the fading leaves at either end.</summary>
    private const double MostEmptySeconds = 0.5;

    private static Broadcast Banner => UIManager.root.Find<Broadcast>("broadcast");

    private static Image Backdrop => Banner.Node.Get<Image>();

    private static Label Message => Banner.Node.Find<Label>("Message");

    /// <summary>The part of the banner that shows its line.</summary>
    private static Node Window => Message.Node.Parent!.Parent!;

    /// <summary>Follows the banner frame by frame until it has run that many lines, the last of which is not empty.</summary>
    private static List<(string Line, float Width, double Seconds, float AlphaAtStart)> Watch(GameSession game, int count)
    {
        List<(string Line, float Width, DateTimeOffset At, float Alpha)> starts = [];
        var (lastX, end) = (0f, default(DateTimeOffset));
        game.WaitUntil($"{count} lines have run", () =>
        {
            var (x, now) = (Message.Node.AnchoredPosition.X, game.Time.GetUtcNow());

            // Each line starts at the right edge.
            if (x == 750 && lastX != 750)
                starts.Add((Message.Text, Message.PreferredWidth, now, Backdrop.Alpha));
            lastX = x;
            end = now;
            return starts.Count == count && Message.Text.Length == 0;
        });

        return [.. starts.Select((start, index) =>
            (start.Line, start.Width, ((index + 1 < count ? starts[index + 1].At : end) - start.At).TotalSeconds, start.Alpha))];
    }
}
