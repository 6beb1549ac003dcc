using Brondale.Engine.Diagnostics;

namespace Brondale.Engine.Scenes;

/// <summary>The scenes that the application has, and the root nodes of the one that is loaded.</summary>
public sealed class SceneSet
{
    private readonly List<(string Name, Action Build)> _scenes = [];
    private readonly FrameClock _clock;
    private int? _next;

    internal SceneSet(FrameClock clock) => _clock = clock;

    /// <summary>Raised with the old scene's name after its nodes are destroyed and before the new scene is built.</summary>
    public event Action<string>? Unloaded;

    /// <summary>Empty until the first scene is loaded.</summary>
    public string ActiveName { get; private set; } = "";

    public IReadOnlyList<Node> Roots => RootList;

    internal List<Node> RootList { get; } = [];

    /// <summary>Adds a scene under the next index, from 0. <paramref name="build"/> makes its root nodes.</summary>
    public void Register(string name, Action build) => _scenes.Add((name, build));

    /// <summary>Switches to a scene after the current frame.</summary>
    public void Load(int index) =>
        _next = index >= 0 && index < _scenes.Count ? index : throw new ArgumentException($"There is no scene {index}.");

    /// <inheritdoc cref="Load(int)"/>
    public void Load(string name) =>
        _next = _scenes.FindIndex(scene => scene.Name == name) is >= 0 and var index
            ? index
            : throw new ArgumentException($"There is no scene \"{name}\".");

    public Node? TryFindRoot(string name) => RootList.Find(root => root.Name == name);

    public Node FindRoot(string name) => TryFindRoot(name) ?? throw new MissingNodeException($"The scene has no root \"{name}\".");

    internal void SwitchIfAsked()
    {
        if (_next is not { } index)
            return;

        _next = null;
        var (name, build) = _scenes[index];
        try
        {
            Unload();
            ActiveName = name;
            _clock.RestartSceneTime();
            build();
        }
        catch (Exception exception)
        {
            EngineLog.Error($"The scene \"{name}\" could not be loaded.", exception);
        }
    }

    private void Unload()
    {
        if (ActiveName.Length == 0)
            return;
        foreach (var root in RootList.FindAll(root => !root.SurvivesSceneChange))
            root.DestroyNow();
        Unloaded?.Invoke(ActiveName);
    }
}
