using SkiaSharp;

namespace Brondale.Testing.Windowed;

/// <summary>
/// The way into the game in the real window, by the places of its buttons in UI units of the design area (720 x 1280) from
/// its lower left. Each gold button is clicked once it is drawn, which it is only when its panel has arrived.
/// </summary>
public static class TitleScreen
{
    /// <summary>Closes the bulletin, then the privacy policy and the agreement, and ticks the box below them.</summary>
    public static void AcceptNotices(this WindowedGame game)
    {
        for (var notice = 0; notice < 3; notice++)
            game.ClickGold(360, 160, left: 253);

        // The last one closes a moment after its click; until it has, a click on the box would only close it again. While
        // any notice is open, it hides the gold of the login button.
        game.Process.WaitUntil("the notices have closed", () => IsGold(game.ColorAt(360, 227)));
        game.ClickAndWatch(117, 68, "the box is ticked", halfWidth: 20, halfHeight: 20);
    }

    /// <summary>Opens the registration panel, fills it in, and closes the alert that says it worked.</summary>
    public static void Register(this WindowedGame game, string account, string password)
    {
        game.ClickAndPause(287, 149);
        game.TypeAt(413, 436, account);
        game.TypeAt(413, 356, password);
        game.TypeAt(413, 276, password);
        game.ClickGold(360, 183, left: 150);
        game.ClickGold(360, 499, left: 300);
    }

    /// <summary>Logs in with what the login panel holds, or with the given account, and enters the only server.</summary>
    public static void LogIn(this WindowedGame game, string? account = null, string? password = null)
    {
        if (account is not null && password is not null)
        {
            game.TypeAt(413, 400, account);
            game.TypeAt(413, 320, password);
        }

        game.ClickGold(467, 227, left: 360);
        game.ClickGold(360, 183, left: 150);
    }

    /// <summary>Starts the adventure with the name that role creation offers.</summary>
    public static void CreateRole(this WindowedGame game) => game.ClickGold(360, 131, left: 150);

    /// <summary>Closes the window of what was earned while away, with which every entry but a new role's first begins.</summary>
    public static void TakeOfflineReward(this WindowedGame game) => game.ClickGold(360, 400, left: 300);

    /// <summary>Clicks and gives the program a moment to react, for clicks after which nothing can be waited for.</summary>
    public static void ClickAndPause(this WindowedGame game, float x, float y)
    {
        game.Click(x, y);
        Thread.Sleep(300);
    }

    /// <summary>Waits until a gold button is drawn, sampled at <paramref name="left"/> beside its label, then clicks it.</summary>
    public static void ClickGold(this WindowedGame game, float x, float y, float left)
    {
        game.Process.WaitUntil($"a gold button is shown at ({x}, {y})", () => IsGold(game.ColorAt(left, y)));
        game.ClickAndPause(x, y);
    }

    /// <summary>
    /// Clicks a text field and waits until it is drawn with the focus. The frame that gives it the focus switches the
    /// system's text input on, and keys typed before that frame would reach the game as keys without their text.
    /// </summary>
    public static void ClickField(this WindowedGame game, float x, float y) =>
        game.ClickAndWatch(x, y, $"the field at ({x}, {y}) shows the focus", halfWidth: 120, halfHeight: 40);

    /// <summary>Clicks a place and waits until the area around it is drawn otherwise, as the click's answer.</summary>
    private static void ClickAndWatch(this WindowedGame game, float x, float y, string what, float halfWidth, float halfHeight)
    {
        using var before = game.ScreenshotAround(x, y, halfWidth, halfHeight);
        game.Click(x, y);
        game.Process.WaitUntil(what, () =>
        {
            using var now = game.ScreenshotAround(x, y, halfWidth, halfHeight);
            return !now.GetPixelSpan().SequenceEqual(before.GetPixelSpan());
        });
    }

    private static void TypeAt(this WindowedGame game, float x, float y, string text)
    {
        game.ClickField(x, y);
        game.Type(text);
    }

    private static bool IsGold(SKColor color) =>
        color.Red > 150 && color.Green > 110 && color.Blue < 130 && color.Red > color.Blue + 60;
}
