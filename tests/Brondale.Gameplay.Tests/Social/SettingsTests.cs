/*
 * Changes the switches and the volume on the settings page, then restarts the game to check that
 * the stored values are loaded into the static fields and the audio before the page is opened.
 */
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using static Brondale.Game.Pages.Social.Menu.SystemSetupPage;

namespace Brondale.Gameplay.Tests.Social;

public sealed class SettingsTests
{
    [IsolatedFact]
    public void Settings_take_effect_at_once_and_are_in_force_after_a_restart_before_the_page_is_opened()
    {
        using var game = GameSession.EnterAsDemo();
        Assert.Equal((true, true, true, 0, 1f), (skillEffect, dmgText, itemDropText, battleFastTimes, game.Stage.Audio.Volume));

        game.OpenMenu("systemSetup");
        game.Tap("skillEffects");
        Assert.Equal((false, true, true), (skillEffect, dmgText, itemDropText));
        game.Tap("shangHaiWenBen");
        Assert.Equal((false, false, true), (skillEffect, dmgText, itemDropText));
        game.Tap("diaoLuoWenBen");
        // A second tap turns this switch back on. The resulting mix of off, on, off differs from
        // the defaults and would reveal a value lost in the restart.
        game.Tap("shangHaiWenBen");
        game.Tap("volume");
        Assert.Equal((false, true, false), (skillEffect, dmgText, itemDropText));
        Assert.Equal(0.5, game.Stage.Audio.Volume, 0.01);
        game.Wait(3);
        game.SavePicture("menu-settings");
        PlayerCache.Store("战斗加速", 2);

        game.Restart(static again =>
        {
            // Checked before EnterGame, so the values must come from startup and not from opening
            // the page.
            Assert.Equal((false, true, false, 2), (skillEffect, dmgText, itemDropText, battleFastTimes));
            Assert.Equal(0.5, again.Stage.Audio.Volume, 0.01);

            again.EnterGame();
            again.OpenMenu("systemSetup");
            Assert.Equal(0.5, again.Screen.Find("volume").Get<Slider>().Value, 0.01);
            Assert.False(again.Screen.Find("skillEffects").Get<Toggle>().IsOn);
            Assert.True(again.Screen.Find("shangHaiWenBen").Get<Toggle>().IsOn);
        });
    }
}
