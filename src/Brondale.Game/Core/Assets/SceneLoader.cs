using Brondale.Engine.Routines;

namespace Brondale.Game.Core;

/// <summary>Switches scenes and runs an action shortly after a background load. Its node outlives the switch.</summary>
public sealed class SceneLoader : Component
{
    private const double SettlingSeconds = 0.1;

    private static Action? curAction;
    private static Wait? async;

    public static string curLoadSceneName { get; private set; } = "";

    public static int curLoadSceneLevel { get; private set; }

    /// <param name="action">Replaces the pending action; only a background load runs it.</param>
    public static void LoadScene(string sceneName, Action? action)
    {
        (curLoadSceneName, curAction) = (sceneName, action);
        Stage.Current.Scenes.Load(sceneName);
    }

    /// <inheritdoc cref="LoadScene(string, Action)"/>
    public static void LoadScene(int level, Action? action)
    {
        (curLoadSceneLevel, curAction) = (level, action);
        Stage.Current.Scenes.Load(level);
    }

    public static IEnumerator<Wait> LoadAsyncScene(string sceneName, Action? action)
    {
        (curLoadSceneName, curAction) = (sceneName, action);
        yield return Wait.For(LoadInBackground(scenes => scenes.Load(sceneName)));
    }

    public static IEnumerator<Wait> LoadAsyncScene(int level, Action? action)
    {
        (curLoadSceneLevel, curAction) = (level, action);
        yield return Wait.For(LoadInBackground(scenes => scenes.Load(level)));
    }

    /// <summary>The running background load, or null.</summary>
    public static Wait? GetAsync() => async;

    /// <summary>Runs the pending action, once, after that many seconds.</summary>
    public static IEnumerator<Wait> WaitTask(double sec)
    {
        yield return Wait.Seconds(sec);
        Interlocked.Exchange(ref curAction, null)?.Invoke();
    }

    protected override void OnCreated() => Node.SurvivesSceneChange = true;

    protected override void OnUpdate()
    {
        if (async is not { IsDone: true })
            return;
        async = null;
        StartRoutine(WaitTask(SettlingSeconds));
    }

    private static IEnumerator<Wait> LoadInBackground(Action<SceneSet> load)
    {
        yield return Wait.EndOfFrame;
        var stage = Stage.Current;
        var askedInFrame = stage.Clock.Frame;
        load(stage.Scenes);
        yield return async = Wait.Until(() => stage.Clock.Frame > askedInFrame);
    }
}
