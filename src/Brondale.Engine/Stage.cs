using Brondale.Engine.Animation;
using Brondale.Engine.Assets;
using Brondale.Engine.Audio;
using Brondale.Engine.Drawing;
using Brondale.Engine.Input;
using Brondale.Engine.Layouts;
using Brondale.Engine.Routines;
using Brondale.Engine.Scenes;
using Brondale.Engine.Services;
using Brondale.Engine.Tweening;

namespace Brondale.Engine;

/// <summary>
/// The running engine: the scene, the services that components use, and the order of a frame. It knows no window;
/// whoever owns it posts input, calls <see cref="RunFrame"/> and has <see cref="View"/> drawn. Main thread only.
/// </summary>
public sealed class Stage : IDisposable
{
    private static Stage? s_current;

    private readonly Dictionary<string, AppendedFile> _appendedFiles = [];

    /// <summary>Makes a stage and makes it the <see cref="Current"/> one.</summary>
    public Stage(TimeProvider time, StageOptions? options = null)
    {
        options ??= new();
        Time = time;
        Clock = new FrameClock(time);
        Scenes = new SceneSet(Clock);
        Routines = new RoutineScheduler(Clock);
        View = new View(Scenes);
        Input = new InputSystem(View);
        Tweens = new TweenSet(Clock);
        Animating += Tweens.Step;
        Animating += ClipPlayers.Advance;
        (DataFolder, ShippedFolder) = (options.DataFolder, options.ShippedFolder);
        Web = new WebService(time, options);
        Preferences = PreferenceStore.Plain(DataFolder, time);
        ProtectedPreferences = PreferenceStore.Protected(DataFolder, time);
        Device = new Device(Preferences);
        Random = options.RandomSeed is { } seed ? new(seed) : new();
        Layouts = new LayoutLibrary(Packages);
        s_current = this;
    }

    /// <summary>Raised every frame between the components' per-frame calls and their late ones.</summary>
    public event Action? Animating;

    /// <summary>
    /// Raised at the end of a frame with the reason when preferences could not be written, once until a write succeeds again.
    /// They are kept, and written when the disk lets them.
    /// </summary>
    public event Action<string>? PreferencesUnsaved;

    public static Stage Current => s_current ?? throw new InvalidOperationException("No stage is running.");

    /// <summary>The source of all time. Unlike the rest of the stage it may be read from any thread.</summary>
    public TimeProvider Time { get; }

    public FrameClock Clock { get; }

    /// <summary>The clip players that have their clips, which play them on each frame after the tweens have stepped.</summary>
    internal ClipPlayers ClipPlayers { get; } = new();

    public SceneSet Scenes { get; }

    public View View { get; }

    public InputSystem Input { get; }

    public AudioMixer Audio { get; } = new();

    public PackageSet Packages { get; } = new();

    public LayoutLibrary Layouts { get; }

    public TweenSet Tweens { get; }

    /// <inheritdoc cref="StageOptions.DataFolder"/>
    public string? DataFolder { get; }

    /// <inheritdoc cref="StageOptions.ShippedFolder"/>
    public string ShippedFolder { get; }

    public WebService Web { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>Preferences that are enciphered on disk. A value that cannot be deciphered is absent.</summary>
    public PreferenceStore ProtectedPreferences { get; }

    public Device Device { get; }

    /// <summary>The file of that name in the data folder that grows at its end; the same one for the same name.</summary>
    public AppendedFile AppendedFile(string name)
    {
        if (!_appendedFiles.TryGetValue(name, out var file))
            _appendedFiles[name] = file = new(DataFolder is null ? null : Path.Combine(DataFolder, name), Time);
        return file;
    }

    /// <summary>The generator that all game code shares. Not for secrets.</summary>
    public Random Random { get; }

    public ShaderGlobals Shaders { get; } = new();

    /// <summary>Set by <see cref="Quit"/>; the stage's owner then stops running frames and disposes it.</summary>
    public bool IsQuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; } = new();

    internal RoutineScheduler Routines { get; }

    /// <summary>Advances everything by one frame. Frames must keep running while nothing is drawn.</summary>
    public void RunFrame()
    {
        try
        {
            Clock.Tick();
            Lifecycle.RunFirstFrames();
            Input.Dispatch();
            Lifecycle.RunUpdates();
            Routines.ResumeDue();
            Animating?.Invoke();
            Lifecycle.RunLateUpdates();
            Routines.ResumeAtEndOfFrame();
            Lifecycle.DestroyDoomed();
            Scenes.SwitchIfAsked();
            Lifecycle.RunFirstFrames();
            View.Refresh();
        }
        finally
        {
            FlushPreferences();
        }
    }

    public void SetFocused(bool focused)
    {
        if (!focused)
            Input.ReleaseAll();
        Broadcast(component => component.OnFocus(focused));
    }

    /// <summary>Tells every component, then has the preferences synced: a paused application may be ended without warning.</summary>
    public void SetPaused(bool paused)
    {
        Broadcast(component => component.OnPause(paused));
        FlushPreferences(isDurable: true);
    }

    public void Quit() => IsQuitRequested = true;

    /// <summary>Tells every component that the application quits, destroys all nodes and waits for the preferences' last write.</summary>
    public void Dispose()
    {
        Broadcast(component => component.OnQuit());
        foreach (var root in Scenes.Roots.ToArray())
            root.DestroyNow();
        Preferences.Close();
        ProtectedPreferences.Close();
        foreach (var file in _appendedFiles.Values)
            file.Close();
        Web.Dispose();
        View.Dispose();
    }

    private void FlushPreferences(bool isDurable = false)
    {
        Preferences.Flush(isDurable);
        ProtectedPreferences.Flush(isDurable);
        if (isDurable)
        {
            foreach (var file in _appendedFiles.Values)
                file.Sync();
        }

        // Files of one folder tend to fail together: the player is told once for all of them.
        var reason = Preferences.TakeNewFailure();
        reason = ProtectedPreferences.TakeNewFailure() ?? reason;
        foreach (var file in _appendedFiles.Values)
            reason = file.TakeNewFailure() ?? reason;
        if (reason is not null)
            PreferencesUnsaved?.Invoke(reason);
    }

    private void Broadcast(Action<Component> call)
    {
        foreach (var component in Scenes.Roots.SelectMany(root => root.GetAllInSubtree<Component>()).ToArray())
            component.Notify(call);
    }
}
