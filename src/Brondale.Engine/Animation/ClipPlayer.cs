using Brondale.Engine.Diagnostics;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Animation;

/// <summary>
/// Plays keyframe clips, one at a time, on the nodes under its own. Like a tween, a clip runs on and ends while the node is
/// hidden. The placement that the parts have when the first clip starts is their rest.
/// </summary>
public sealed class ClipPlayer : Component
{
    /// <summary>Seconds in which a clip takes over from one that it interrupts.</summary>
    private const double BlendTime = 0.08;

    private Dictionary<string, ClipState>? _states;
    private Bone[] _bones = [];
    private ClipState? _current;

    /// <summary>
    /// The current clip, which figures of one build share, and the stage's clock: most frames a figure only finds that its
    /// next pose is not due, and it asks them rather than its own state of the clip and its node.
    /// </summary>
    private Clip? _clip;

    private FrameClock? _clock;
    private double _startTime;
    private double _announcedUntil;
    private bool _blends;

    /// <summary>The time of the step whose pose the parts hold, if the figure steps and has held it since it was shown.</summary>
    private double _shownStep = double.NaN;

    /// <summary>The clip files' paths, with blanks between them. A later clip replaces one of the same name.</summary>
    public string Clips { get; set; } = "";

    /// <summary>The clip that plays from the start, and after any clip whose end action neither plays nor stops.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>
    /// How many poses a second the clips step through; 0 moves the parts on every frame. A figure that comes back to the same
    /// few poses can be drawn from pictures kept of them (see <see cref="Widgets.Flattened"/>). A stepping figure goes from
    /// one clip to the next without blending, which would be a step or two of poses seen only once. Between its steps such
    /// a figure's parts are left as they are, so that a crowd costs in proportion to the figures that step.
    /// </summary>
    public double PosesPerSecond { get; set; }

    private Dictionary<string, ClipState> States => _states ??= Bind();

    private double Elapsed => (_clock ??= Stage.Clock).FrameTime - _startTime;

    private bool HasEnded => _clip is { Loops: false } clip && Elapsed >= clip.Length;

    /// <exception cref="KeyNotFoundException">The clip files have no such clip.</exception>
    public Clip GetClip(string name) => StateOf(name).Clip;

    public bool IsPlaying(string name) => _clip?.Name == name && !HasEnded;

    /// <summary>Plays a clip from its start in place of the current one. A loop that is playing already just goes on.</summary>
    /// <exception cref="KeyNotFoundException">The clip files have no such clip.</exception>
    public ClipState Play(string name, Action? onEnd = null)
    {
        var state = StateOf(name);
        state.OnEnd = onEnd;
        if (state == _current && state.Clip.Loops)
            return state;

        _blends = PosesPerSecond == 0 && _current is not null && !HasEnded;
        (_current, _clip, _startTime, _announcedUntil, _shownStep) =
            (state, state.Clip, Stage.Clock.FrameTime, double.NegativeInfinity, double.NaN);
        foreach (var bone in _bones)
            bone.Release();
        return state;
    }

    /// <summary>Leaves the figure as it stands.</summary>
    public void Stop() => (_current, _clip, _shownStep) = (null, null, double.NaN);

    protected override void OnCreated()
    {
        if (_current is null && DefaultClip is not null)
            Play(DefaultClip);
    }

    // A figure that is shown again after this frame's clips have run must not be drawn as it was hidden.
    protected override void OnEnabled()
    {
        _shownStep = double.NaN;
        Show();
    }

    private ClipState StateOf(string name) =>
        States.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"\"{Node.Path}\" has no clip \"{name}\".");

    private Dictionary<string, ClipState> Bind()
    {
        var clips = Clips.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(path => ClipFile.Load(Stage.Packages, path))
            .Reverse()
            .DistinctBy(clip => clip.Name)
            .ToList();
        var tracks = clips.SelectMany(clip => clip.Tracks).ToLookup(track => track.Part);
        var bones = Node.Subtree().Skip(1).Where(node => tracks.Contains(node.Name)).ToDictionary(
            node => node.Name, node => new Bone(node, isTinted: tracks[node.Name].Any(track => track.Channel == Channel.Alpha)));
        _bones = [.. bones.Values];
        Stage.ClipPlayers.Add(this);
        return clips.ToDictionary(clip => clip.Name, clip => new ClipState(clip, bones));
    }

    internal void Advance()
    {
        if (IsDestroyed)
            return;

        if (_clip is { Events.Count: > 0 } clip)
            AnnounceEvents(clip);
        if (HasEnded)
            Finish(_current!);
        Show();
    }

    private void AnnounceEvents(Clip clip)
    {
        var (since, now) = (_announcedUntil, Elapsed);
        _announcedUntil = now;

        // Most frames pass no mark, and they look for one without making anything.
        foreach (var mark in clip.Events)
        {
            if (IsPassed(clip, mark, since, now))
            {
                Announce(clip, since, now);
                return;
            }
        }
    }

    private void Announce(Clip clip, double since, double now)
    {
        foreach (var mark in clip.Events.Where(mark => IsPassed(clip, mark, since, now)).OrderBy(mark => mark.Time).ToArray())
        {
            foreach (var listener in Node.Components.Where(component => component is IClipListener).ToArray())
                listener.Notify(component => ((IClipListener)component).OnClipEvent(mark.Function));
        }
    }

    private static bool IsPassed(Clip clip, ClipEvent mark, double since, double now)
    {
        var last = clip.Loops ? mark.Time + Math.Floor((now - mark.Time) / clip.Length) * clip.Length : mark.Time;
        return now >= mark.Time && last > since;
    }

    private void Show()
    {
        if (_clip is null || !IsRunning)
            return;

        var time = PosesPerSecond > 0 ? Math.Floor(Elapsed * PosesPerSecond) / PosesPerSecond : Elapsed;
        if (time == _shownStep)
            return;

        _shownStep = PosesPerSecond > 0 ? time : double.NaN;
        _current!.Sample(time, PosesPerSecond);
        var blend = _blends ? (float)Math.Min(time / BlendTime, 1) : 1;
        foreach (var bone in _bones)
            bone.Show(blend);
    }

    private void Finish(ClipState state)
    {
        Show();
        var onEnd = state.OnEnd;
        state.OnEnd = null;
        try
        {
            onEnd?.Invoke();
        }
        catch (Exception exception)
        {
            EngineLog.Error($"The end action of the clip \"{state.Clip.Name}\" on \"{Node.Path}\" failed.", exception);
        }

        if (!HasEnded)
            return;
        if (DefaultClip is not null && States.ContainsKey(DefaultClip))
            Play(DefaultClip);
        else
            Stop();
    }
}
