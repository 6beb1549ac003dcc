/*
 * Builds its nodes once in OnCreated and from then on reports to EngineLog whatever reaches them,
 * so the log tells which clicks, wheel turns, keys and texts came through. Two reports come late
 * on purpose: a pause or resume, and a pointer release while something has the focus, each start
 * the routine ReportLater, whose line appears only if routines still advance for ten frames.
 */
using System.Numerics;
using Brondale.Engine;
using Brondale.Engine.Assets;
using Brondale.Engine.Audio;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Drawing;
using Brondale.Engine.Input;
using Brondale.Engine.Routines;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using SkiaSharp;

namespace Brondale.Desktop.Probe;

/// <summary>
/// A blue ground; a red plate that is clipped to the square from (100, 900) to (300, 1100) and beeps when clicked; and an input
/// field around (360, 640).
/// </summary>
internal sealed class ProbeScene : Component
{
    private const int FramesToProveLife = 10;

    protected override void OnCreated()
    {
        Node.Size = View.Screen.Size;
        var ground = Plate(Node, SKColors.Blue).Add<PointerTrigger>();
        ground.Set(PointerAction.Click, _ => EngineLog.Info("clicked the ground"));
        ground.Set(PointerAction.Wheel, wheel => EngineLog.Info($"wheel {wheel.Delta.Y}"));

        // The plate is 400 wide and high in an opening of 200, so it sticks out on each side. A
        // click on the part that is cut off tells whether clipping also holds for the pointer.
        var opening = new Node("opening", Node) { Size = new(200), Position = new(200, 1000), Clips = true };
        var beep = opening.Add<AudioSource>();
        // SampleRate / 10 samples, each at 16383, which is 32767 / 2 rounded down.
        beep.Clip = new AudioClip("beep", [.. Enumerable.Repeat<short>(short.MaxValue / 2, AudioClip.SampleRate / 10)]);
        Plate(new Node("plate", opening) { Size = new(400) }, SKColors.Red).Add<PointerTrigger>().Set(PointerAction.Click, _ =>
        {
            EngineLog.Info("clicked the plate");
            beep.Play();
        });

        var field = Plate(new Node("field", Node) { Size = new(600, 80) }, SKColors.Black);
        var label = new Node("text", field) { Size = field.Size }.Add<Label>();
        label.Node.Add<TextCursor>();
        field.Add(new InputField
        {
            Label = label,
            Placeholder = new Node("hint", field) { Size = field.Size }.Add(new Label { Text = "请输入名字" }),
            Changed = text => EngineLog.Info($"text [{text}]"),
            EditEnded = text => EngineLog.Info($"entered [{text}]"),
        });
    }

    protected override void OnUpdate()
    {
        // Logged again at each update for as long as the key is held, not once for a press.
        if (Stage.Input.IsKeyHeld(Key.Escape))
            EngineLog.Info("back key");
        if (Stage.Input.Pointer.WentUp && Stage.Input.Focus is not null)
            StartRoutine(ReportLater("editing"));
    }

    /// <summary>
    /// The word is picked when the state changes but logged ten frames later, so "running while
    /// paused" shows that frames go on during a pause.
    /// </summary>
    protected override void OnPause(bool paused) => StartRoutine(ReportLater(paused ? "running while paused" : "resumed"));

    protected override void OnQuit() => EngineLog.Info("told to quit");

    private static IEnumerator<Wait> ReportLater(string text)
    {
        for (var i = 0; i < FramesToProveLife; i++)
            yield return Wait.NextFrame;
        EngineLog.Info(text);
    }

    private static Node Plate(Node node, SKColor color)
    {
        // One pixel is enough, because the image stretches it over the whole node. The snapshot
        // outlives the surface, which is disposed on return.
        using var surface = SKSurface.Create(new SKImageInfo(1, 1));
        surface.Canvas.Clear(color);
        node.Add(new Image { Sprite = new Sprite("plate", surface.Snapshot(), Vector2.One), Fit = ImageFit.Stretch });
        return node;
    }
}
