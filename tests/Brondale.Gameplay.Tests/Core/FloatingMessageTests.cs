/*
 * Pushes 1,000 guild requests before running a single frame, then checks that only 10 to 30
 * messages exist, with their centres on the screen, and that none is left after a wait of 1.5.
 */
using Brondale.Engine.Drawing;
using LogicSer;

namespace Brondale.Gameplay.Tests.Core;

public sealed class FloatingMessageTests
{
    [IsolatedFact]
    public void A_burst_of_guild_requests_keeps_a_screenful_of_messages_all_in_sight()
    {
        using var game = GameSession.EnterAsDemo();
        for (var i = 0; i < 1_000; i++)
            game.Controls.Push(new GuildRequestNotify());
        game.Frame();

        var shown = game.Screen.FindAll("floatMsg").ToList();
        Assert.InRange(shown.Count, 10, 30);
        Assert.All(shown, message => Assert.True(View.Screen.Contains(message.ScreenBounds.Center), $"A message is at {message.ScreenBounds}."));
        game.SavePicture("floating-messages-burst");
        game.Wait(1.5);
        Assert.Empty(game.Screen.FindAll("floatMsg"));
    }
}
