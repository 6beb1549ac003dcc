/*
 * Checks that a failed save of the settings is shown to the player once, with its reason, while
 * the new values stay in use. A file stands where the data folder should be, so saving fails.
 */
using Brondale.Engine;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class UnsavedSettingsNoticeTests
{
    [Fact]
    public void Settings_that_cannot_be_saved_are_told_once_with_the_reason_and_play_goes_on_with_them()
    {
        using var folder = new TemporaryFolder();
        folder.Write("data", "a file where the folder belongs");
        using var player = new Player(time => new Stage(time, new() { DataFolder = folder["data"] }));
        player.Log.Allow("could not be saved");
        UnsavedSettingsNotice.Watch(player.Stage);
        player.Frame();

        PlayerCache.Store("gameVolume", 0.5);
        player.Wait(1.5);
        // Nothing can be shown before the packages are loaded; the notice is held back until then.
        Assert.Empty(player.Screen.Texts);

        ShippedPackages.Load(player.Stage.Packages);
        player.WaitUntil("the notice is shown", () => player.Screen.Reads("无法保存设置："));
        player.SavePicture("unsaved-settings");
        Assert.Contains("data", Assert.Single(player.Screen.Texts));
        player.Wait(2.5);
        PlayerCache.Store("gameVolume", 0.25);
        // The second store fails as well, but brings no second notice.
        player.Wait(3);

        Assert.Empty(player.Screen.Texts);
        Assert.Equal(0.25, PlayerCache.Restore<double>("gameVolume"));
    }
}
