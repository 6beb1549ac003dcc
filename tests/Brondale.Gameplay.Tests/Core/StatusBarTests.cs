/*
 * Gives the status bar texts far longer than its space and checks that their start is still drawn.
 * Label properties show what was laid out, while Ink looks at the pixels, since a label can hold
 * text and still draw nothing.
 */
using Brondale.Engine;
using Brondale.Engine.Widgets;
using LogicSer;

namespace Brondale.Gameplay.Tests.Core;

public sealed class StatusBarTests
{
    // However long the name, the line shows its start, legibly, in its box.
    [IsolatedTheory]
    [InlineData("云游法师")]
    [InlineData("一二三四五六七八九十一二三四五六七八九十")]
    [InlineData(null)]
    public void The_line_of_level_and_name_shows_the_start_of_any_name(string? name)
    {
        // Null stands for a name of 100,000 characters.
        name ??= new string('名', 100_000);
        using var game = GameSession.EnterAsDemo(arrange: role => role.Info.Name = name);

        var line = game.Screen.Find("topUI/name").Get<Label>();
        // "Lv.45" and two spaces make the 7 characters before the name.
        Assert.Equal($"Lv.45  {name}", line.Text[..(name.Length + 7)]);
        Assert.Equal(1, line.LineCount);
        Assert.True(Ink(game, line.Node.ScreenBounds) > 0.05, "The name's line is blank.");
        game.SavePicture($"status-bar-name-of-{name.Length}");
    }

    [IsolatedFact]
    public void A_line_notice_of_megabytes_runs_over_the_status_bar_with_its_start_in_sight()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(new GameLineNoticeNotify { Msg = "全服公告" + string.Concat(Enumerable.Repeat("notice ", 400_000)) });
        game.Wait(3);

        var banner = game.Screen.Find("broadcast");
        var message = banner.Find<Label>("Message");
        // The message has about 2.8 million characters, of which fewer than 1,000 may reach the
        // layout.
        Assert.True(message.PlainText.Length < 1_000, $"The banner lays out {message.PlainText.Length} characters.");
        Assert.True(Ink(game, banner.ScreenBounds) > 0.05, "The banner is blank.");
        game.SavePicture("status-bar-long-notice");
    }

    /// <summary>The share of an area's pixels that stand out from the darkest of its panel.</summary>
    private static double Ink(GameSession game, Rect area)
    {
        var pixels = game.Screen.PixelsIn(area);
        // A pixel counts if its channels add up to more than 480: (200, 180, 120) does, (160, 160,
        // 160) does not.
        return (double)pixels.Count(pixel => pixel.Red + pixel.Green + pixel.Blue > 3 * 160) / pixels.Length;
    }
}
