using Brondale.Host.Toolkit;
using ScriptAdapter;

namespace Brondale.Host.Startup;

/// <summary>Where the client begins, in a window or without one.</summary>
public static class Client
{
    /// <summary>The scene that starts the script code and shows the update screen.</summary>
    public const string FirstScene = "Update";

    public const string MainScene = "Main";

    private static readonly string[] MainSceneRoots = ["scenes/worldCanvas", "scenes/canvas"];

    /// <summary>Registers the scenes and loads the first.</summary>
    public static void Start(Stage stage)
    {
        stage.Layouts.ComponentFinder = ScriptHost.FindComponent;
        UnsavedSettingsNotice.Watch(stage);
        stage.Scenes.Register(FirstScene, BuildFirstScene);
        stage.Scenes.Register(MainScene, () => BuildMainScene(stage));
        stage.Scenes.Load(FirstScene);
    }

    private static void BuildFirstScene() =>
        new Node(nameof(ScriptLoader)) { AnchorMin = default, AnchorMax = new(1) }.Add<ScriptLoader>();

    private static void BuildMainScene(Stage stage)
    {
        foreach (var path in MainSceneRoots)
            (stage.Layouts.Find(path) ?? throw new MissingNodeException($"There is no layout \"{path}\".")).Instantiate(null);
    }
}
