using Brondale.Engine.Drawing;

namespace Brondale.Host.Toolkit;

/// <summary>Keeps the camera, and its own node, a unit below a target, without looking past the edges of a map.</summary>
public sealed class LookAt : Component
{
    private const int FramesPerMove = 5;

    /// <summary>Half of what the camera sees, in world units, as of the last <see cref="Flash"/>.</summary>
    public static Vector2 cameraSize;

    private int per;

    /// <summary>Set it to the map's lower left corner, after <see cref="Flash"/>; it reads as the lowest position.</summary>
    public static Vector2 minSize { get; set => field = value + cameraSize; }

    /// <summary>Set it to the map's upper right corner, after <see cref="Flash"/>; it reads as the highest position.</summary>
    public static Vector2 maxSize { get; set => field = value - cameraSize; }

    public Node? target { get; set; }

    public static void Flash() => cameraSize = View.Screen.Size / 2 / Stage.Current.View.Camera.UnitSize;

    /// <summary>The nearest position within the bounds. On a map smaller than the view, the upper bound wins.</summary>
    public static Vector2 CameraPositionFix(Vector2 p) => Vector2.Min(Vector2.Max(p, minSize), maxSize);

    protected override void OnLateUpdate()
    {
        if (target is not { IsDestroyed: false } || per++ % FramesPerMove != 0)
            return;
        var position = CameraPositionFix(target.Position - Vector2.UnitY);
        Node.Position = position;
        Stage.View.Camera = Stage.View.Camera with { Position = position };
    }
}
