/*
 * Wraps a node's size, position, scale and anchors in extension methods that write straight
 * through to the node. The four corner setters share PlaceCorner, which reads the pivot and size
 * at the moment of the call. Set those two first, since the corner is not tracked when they change
 * later.
 */
namespace Brondale.Host.Toolkit;

/// <summary>Sizes a node around its pivot, and places it by a corner in its parent's space.</summary>
public static class RectTransformExtensions
{
    public static Vector2 GetSize(this Node trans) => trans.Size;

    public static float GetWidth(this Node trans) => trans.Width;

    public static float GetHeight(this Node trans) => trans.Height;

    /// <summary>Sets the size itself, despite the name.</summary>
    public static void SetSizeDelta(this Node trans, Vector2 newSize) => trans.Size = newSize;

    public static void SetWidth(this Node trans, float newSize) => trans.Width = newSize;

    public static void SetHeight(this Node trans, float newSize) => trans.Height = newSize;

    public static void SetLocalPosition(this Node trans, Vector2 newPos) => trans.LocalPosition = newPos;

    public static void SetLeftBottomPosition(this Node trans, Vector2 newPos) => PlaceCorner(trans, Vector2.Zero, newPos);

    public static void SetLeftTopPosition(this Node trans, Vector2 newPos) => PlaceCorner(trans, Vector2.UnitY, newPos);

    public static void SetRightBottomPosition(this Node trans, Vector2 newPos) => PlaceCorner(trans, Vector2.UnitX, newPos);

    public static void SetRightTopPosition(this Node trans, Vector2 newPos) => PlaceCorner(trans, Vector2.One, newPos);

    public static void SetDefaultScale(this Node trans) => trans.Scale = Vector2.One;

    public static void SetPivotAndAnchors(this Node trans, Vector2 aVec) =>
        trans.Pivot = trans.AnchorMin = trans.AnchorMax = aVec;

    /// <summary>
    /// The corner is a fraction of the node's rectangle, (0, 0) being the lower left. For a size of
    /// (100, 40), a centred pivot and the left top corner at (10, 200), the shift is (50, -20), so
    /// the local position becomes (60, 180).
    /// </summary>
    private static void PlaceCorner(Node node, Vector2 corner, Vector2 position) =>
        node.LocalPosition = position + (node.Pivot - corner) * node.Size;
}
