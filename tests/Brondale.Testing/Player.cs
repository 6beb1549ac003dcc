using System.Diagnostics;
using System.Numerics;
using Brondale.Engine;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Microsoft.Extensions.Time.Testing;
using Xunit.Sdk;

namespace Brondale.Testing;

/// <summary>
/// Plays a stage without a window, on a manual clock, through the same input and hit-testing as a real player. Nodes
/// are named by the end of their path. Disposing it fails the test if an error was logged that the test did not expect.
/// </summary>
public class Player : IDisposable
{
    public static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1) / 60;

    /// <summary>Long enough for a button's press animation to end and run its action.</summary>
    private const double TapSeconds = 0.1;

    /// <summary>How long, in real time, a wait may take before it counts as hung.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <param name="makeStage">Makes the stage on the given clock; by default, one without folders.</param>
    public Player(Func<TimeProvider, Stage>? makeStage = null) => Stage = makeStage?.Invoke(Time) ?? new Stage(Time);

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));

    public LogWatcher Log { get; } = new();

    public Stage Stage { get; }

    public Screen Screen => new(Stage);

    /// <summary>
    /// Tells whether another thread still owes the game an answer. Frames then run with the clock stopped, so that a
    /// slow machine cannot make the game's time-outs expire.
    /// </summary>
    public Func<bool> IsWaitingOnOtherThreads { get; set; } = () => false;

    /// <summary>Runs one frame, of a sixtieth of a second unless another length is given.</summary>
    public void Frame(TimeSpan? length = null)
    {
        AwaitOtherThreads();
        Time.Advance(length ?? FrameTime);
        Stage.RunFrame();
        AwaitOtherThreads();
    }

    /// <summary>Lets game time pass; long stretches are quicker in longer frames.</summary>
    public void Wait(double seconds, TimeSpan? frameLength = null)
    {
        var step = frameLength ?? FrameTime;
        for (var left = TimeSpan.FromSeconds(seconds); left > TimeSpan.Zero; left -= step)
            Frame(left < step ? left : step);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, for at most the given game time.</summary>
    public void WaitUntil(string what, Func<bool> condition, double seconds = 30)
    {
        var end = Time.GetUtcNow().AddSeconds(seconds);
        while (!condition())
        {
            if (Time.GetUtcNow() >= end)
                throw Failure($"Waited in vain until {what}.");
            Frame();

            // Gives sockets and other threads their turn.
            Thread.Sleep(1);
        }
    }

    public void WaitFor(string path) => WaitUntil($"\"{path}\" is shown", () => Screen.Shows(path));

    public void WaitForText(string text) => WaitUntil($"\"{text}\" can be read", () => Screen.Reads(text));

    /// <summary>Taps a node, which must be shown and not covered, and lets the tap take effect.</summary>
    public void Tap(string path) => Tap(Screen.Find(path));

    /// <inheritdoc cref="Tap(string)"/>
    public void Tap(Node node) => TapAt(Screen.PointOf(node));

    /// <summary>Taps the frontmost label that reads exactly so.</summary>
    public void TapText(string text) => Tap(Screen.FindText(text).Node);

    public void TapAt(Vector2 point)
    {
        Send(new InputEvent.PointerPressed(point));
        Send(new InputEvent.PointerReleased(point));
        Wait(TapSeconds);
    }

    public void Hold(string path, double seconds)
    {
        var point = Screen.PointOf(Screen.Find(path));
        Send(new InputEvent.PointerPressed(point));
        Wait(seconds);
        Send(new InputEvent.PointerReleased(point));
    }

    /// <summary>Drags from a node by a distance in UI units, y up, and lets go while still moving.</summary>
    public void Drag(string path, Vector2 by) => DragAt(Screen.PointOf(Screen.Find(path)), by);

    /// <inheritdoc cref="Drag(string, Vector2)"/>
    public void DragAt(Vector2 start, Vector2 by)
    {
        const int Steps = 10;
        Send(new InputEvent.PointerPressed(start));
        for (var step = 1; step <= Steps; step++)
            Send(new InputEvent.PointerMoved(start + by * step / Steps));
        Send(new InputEvent.PointerReleased(start + by));
    }

    /// <summary>Turns the wheel over a node; positive notches scroll down.</summary>
    public void Scroll(string path, float notches) => Scroll(Screen.Find(path), notches);

    /// <summary>Wheels the list that a node lies in until the node is in the middle of it, or the list is at its end.</summary>
    public void ScrollTo(Node node)
    {
        var list = node.TryGetAbove<ScrollView>() ?? throw Failure($"\"{node}\" is in no scroll view.");
        var distance = list.Viewport.ScreenBounds.Center - node.ScreenBounds.Center;
        Scroll(list.Node, (list.Vertical ? distance.Y : -distance.X) / ScrollView.WheelStep);
    }

    /// <summary>Replaces the text of an input field by tapping it and typing.</summary>
    public void Type(string path, string text)
    {
        Tap(path);
        Press(Key.SelectAll);
        Press(Key.Backspace);
        Send(new InputEvent.TextTyped(text));
    }

    public void Press(Key key, bool shift = false)
    {
        Send(new InputEvent.KeyPressed(key, shift));
        Send(new InputEvent.KeyReleased(key));
    }

    /// <summary>Posts one event and runs the frame that delivers it.</summary>
    public void Send(InputEvent input)
    {
        Stage.Input.Post(input);
        Frame();
    }

    /// <summary>Saves the screen as artifacts/screens/<paramref name="name"/>.png; then fails if a text does not fit its place.</summary>
    public void SavePicture(string name)
    {
        Send(new InputEvent.PointerMoved(-Vector2.One));
        Screen.Save(name);
        if (Screen.Misfits().ToList() is { Count: > 0 } misfits)
            throw new XunitException($"Text does not fit on \"{name}\":\n{string.Join('\n', misfits)}");
    }

    public virtual void Dispose()
    {
        Stage.Dispose();
        Log.Dispose();
        GC.SuppressFinalize(this);
    }

    private void AwaitOtherThreads()
    {
        var start = Stopwatch.GetTimestamp();
        while (IsWaitingOnOtherThreads())
        {
            if (Stopwatch.GetElapsedTime(start) > Patience)
                throw Failure("Another thread never answered.");
            Thread.Sleep(1);
            Stage.RunFrame();
        }
    }

    private void Scroll(Node node, float notches)
    {
        const double GlideSeconds = 0.6;
        Send(new InputEvent.PointerMoved(Screen.PointOf(node)));
        Send(new InputEvent.WheelTurned(new(0, -notches)));
        Wait(GlideSeconds);
    }

    private XunitException Failure(string problem) => Screen.Failure(problem);
}
