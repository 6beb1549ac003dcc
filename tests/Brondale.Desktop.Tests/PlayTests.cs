using SkiaSharp;

namespace Brondale.Desktop.Tests;

/// <summary>
/// Plays the game that ./run opens, in its real window, as a newcomer would: by clicks and keys alone.
/// </summary>
public sealed class PlayTests : IDisposable
{
    private const string Account = "newcomer7";
    private const string Password = "Lantern-42";

    private static readonly (string Name, float X)[] MainPages =
        [("map", 180), ("role", 300), ("bag", 420), ("city", 540), ("menu", 660), ("battle", 60)];

    private readonly VirtualDisplay _display = new();

    public void Dispose() => _display.Dispose();

    [Fact]
    public void A_newcomer_registers_creates_a_role_watches_a_kill_and_visits_every_main_page()
    {
        using var game = new WindowedGame(_display, "Brondale.Launcher");

        game.AcceptNotices();
        game.Register(Account, Password);
        game.LogIn();
        game.CreateRole();

        // A new role has not been away, so no window of what it earned meanwhile comes over the battle field.
        game.Process.WaitUntil("the new role has earned experience by a kill", () => RoleLevelAndExperience(game) is { } role
            && (role.Level > 1 || role.Experience > 0));
        game.SavePicture("window-main");
        using (var fighting = game.Screenshot())
        {
            game.Process.WaitUntil("the fighters move on the battle field", () =>
            {
                using var now = game.Screenshot();
                return Changes(fighting, now, Page(now)) > 500;
            });
        }

        // A tapped tab lights up, and its page replaces the one above the bar.
        foreach (var (name, x) in MainPages)
        {
            using var before = game.Screenshot();
            game.ClickAndPause(x, 60);
            game.Process.WaitUntil($"the {name} tab is on and its page shown", () =>
            {
                using var now = game.Screenshot();
                return Changes(before, now, Tab(now, x)) > 50 && Changes(before, now, Page(now)) > 50;
            });
            game.SavePicture($"window-{name}");
        }

        Assert.Equal(0, game.Process.Terminate());
        Assert.DoesNotContain(game.Process.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
        Assert.Contains("Quitting.", File.ReadAllText(game.Data["client.log"]));
    }

    private static SKRectI Tab(SKBitmap screen, float x) =>
        SKRectI.Create((int)((x - 50) * screen.Width / 720), screen.Height * 1180 / 1280, 100 * screen.Width / 720, screen.Height * 90 / 1280);

    private static SKRectI Page(SKBitmap screen) =>
        SKRectI.Create(0, screen.Height * 140 / 1280, screen.Width, screen.Height * 1000 / 1280);

    /// <summary>How many pixels of an area differ, in a sample of every other row and column.</summary>
    private static int Changes(SKBitmap before, SKBitmap after, SKRectI area)
    {
        var changed = 0;
        for (var y = area.Top; y < area.Bottom; y += 2)
        {
            for (var x = area.Left; x < area.Right; x += 2)
            {
                if (before.GetPixel(x, y) != after.GetPixel(x, y))
                    changed++;
            }
        }

        return changed;
    }

    /// <summary>What the local server last saved of the newcomer's role, if it has saved it yet.</summary>
    private static (int Level, long Experience)? RoleLevelAndExperience(WindowedGame game)
    {
        Thread.Sleep(500);
        return SavedRole.Progress(game, Account);
    }
}
