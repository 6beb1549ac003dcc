/*
 * Checks that a background scene load activates the new scene first, then runs its completion
 * action a single time and leaves no pending load behind.
 */
using Brondale.Engine.Scenes;
using Brondale.Game.Core;
using Brondale.Testing;

namespace Brondale.Game.Tests.Core;

public sealed class SceneLoaderTests
{
    [Fact]
    public void A_background_load_runs_its_action_once_shortly_after_the_switch()
    {
        using var player = new Player();
        player.Stage.Scenes.Register("first", () => new Node("loader").Add<SceneLoader>());
        player.Stage.Scenes.Register("second", () => { });
        SceneLoader.LoadScene(0, null);
        player.Frame();
        var runs = 0;

        player.Stage.Scenes.FindRoot("loader").Get<SceneLoader>().StartRoutine(SceneLoader.LoadAsyncScene("second", () => runs++));
        // At 0.09 seconds the scene has switched but the action has not run, which pins their
        // order.
        player.Wait(0.09);
        Assert.Equal(("second", 0), (player.Stage.Scenes.ActiveName, runs));

        player.Wait(1);
        Assert.Equal(1, runs);
        Assert.Null(SceneLoader.GetAsync());
    }
}
