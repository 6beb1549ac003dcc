using Brondale.Engine.Drawing;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>How far above a picked surface a node is put, in that surface's units.</summary>
    private const float SurfaceClearance = 0.1f;

    /// <summary>The pointer in a node's space: as a point of the world, or else by its plain screen coordinates.</summary>
    public static Vector2 CurClickPosition(this Node parent, bool worldCamera)
    {
        var point = parent.Stage.Input.Pointer.Position;
        return worldCamera ? parent.ScreenToLocal(point) : parent.ToLocal(point);
    }

    /// <summary>Whether a part of the UI takes the pointer at a point of the screen.</summary>
    public static bool IsPointOverUI(Vector2 p) => Stage.Current.View.HitTest(p) is { Space: Space.Ui };

    /// <summary>The node of the control that was pressed last.</summary>
    public static Node? GetClickObj() => Stage.Current.Input.Pointer.Selected?.Node;

    /// <summary>Whether a node's position is on the screen; its edge does not count.</summary>
    public static bool CheckIsInCarmera(this Node transform) =>
        ScreenPoint(transform) / View.Screen.Size is { X: > 0 and < 1, Y: > 0 and < 1 };

    /// <summary>Whether two nodes are, on the screen, no further apart than when their corners just touch.</summary>
    public static bool CheckInRange(this Node self, Node other) =>
        Vector2.Distance(ScreenPoint(self), ScreenPoint(other)) <= (self.SizeDelta + other.SizeDelta).Length() / 2;

    /// <summary>Where a node is seen, in the space of a node of the UI.</summary>
    public static Vector2 ObjPositonToUILocalPosition(this Node obj, Node parentOfChild) =>
        parentOfChild.ToLocal(ScreenPoint(obj));

    /// <summary>The point of the world at which a node is seen.</summary>
    public static Vector2 ObjPositonToUILocalPosition(this Node obj) => obj.Stage.View.Camera.ToWorld(ScreenPoint(obj));

    /// <summary>Puts a node just above the point under the pointer, if the surface there has the tag.</summary>
    public static void ObjCastRayPosition(this Node transform, string tag)
    {
        var point = transform.Stage.Input.Pointer.Position;
        if (Collider.At(transform.Stage, point) is { Node: var surface } hit && hit.Tag == tag)
            transform.Position = surface.ToWorld(surface.ScreenToLocal(point)) + new Vector2(0, SurfaceClearance);
    }

    private static Vector2 ScreenPoint(Node node) =>
        node.Space == Space.World ? node.Stage.View.Camera.ToScreen(node.Position) : node.Position;
}
