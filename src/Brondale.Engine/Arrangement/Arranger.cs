using Brondale.Engine.Scenes;

namespace Brondale.Engine.Arrangement;

/// <summary>
/// Gives nodes their sizes: widths first, then the heights that go with them, since text wraps. Only the branches in
/// which something has changed are visited.
/// </summary>
internal static class Arranger
{
    public static void Settle(Node root)
    {
        if (!root.Measures.IsArranged)
            ArrangeByAnchors(root);
    }

    /// <summary>The width that a node takes when nothing stretches it.</summary>
    public static float OwnWidth(Node node) => node.Sizing.AutoWidth ? ContentWidth(node) : node.GivenSize.X;

    /// <summary>The height that a node takes at a width when nothing stretches it.</summary>
    public static float OwnHeight(Node node, float width) => node.Sizing.AutoHeight ? ContentHeight(node, width) : node.GivenSize.Y;

    public static float ContentWidth(Node node) =>
        node.Measures.ContentWidth ??= Limit(ContentOf(node)?.PreferredWidth ?? WidestChild(node), node.Sizing.Min.X, node.Sizing.Max.X);

    public static float ContentHeight(Node node, float width)
    {
        if (node.Measures.ContentHeightAtWidth is { } known && known.Width == width)
            return known.Height;

        var height = Limit(ContentOf(node)?.PreferredHeightAt(width) ?? TallestChild(node, width), node.Sizing.Min.Y, node.Sizing.Max.Y);
        node.Measures.ContentHeightAtWidth = (width, height);
        return height;
    }

    /// <summary>Gives a node its size and, in a layout group, its place; then arranges what lies under it.</summary>
    public static void Arrange(Node node, Vector2 size, Vector2? fromTopLeft = null)
    {
        var isSameSize = node.ArrangedSize == size;
        var unchanged = node.Measures.IsArranged && isSameSize;
        node.Arranged(size, fromTopLeft);
        if (unchanged)
            return;

        node.Measures.IsArranged = true;
        var group = node.TryGet<LayoutGroup>();
        group?.Arrange(size);

        // A node that keeps its size gives each child the room it gave it before, so only a child that changed itself can
        // come out otherwise: a crowd of which one member changed is not gone through. A layout group places its children
        // by one another's sizes, and goes through them all.
        var onlyChanged = isSameSize && group is null;
        foreach (var child in node.ChildList)
        {
            if ((group is null || !LayoutGroup.Places(child)) && !(onlyChanged && child.Measures.IsArranged))
                ArrangeByAnchors(child);
        }
    }

    private static void ArrangeByAnchors(Node node)
    {
        var room = node.ParentRect.Size;
        var width = WidthIn(node, room.X);
        var height = StretchesY(node) ? room.Y * (node.AnchorMax.Y - node.AnchorMin.Y) + node.GivenSize.Y : OwnHeight(node, width);
        Arrange(node, new(width, height));
    }

    private static float WidthIn(Node node, float room) =>
        StretchesX(node) ? room * (node.AnchorMax.X - node.AnchorMin.X) + node.GivenSize.X : OwnWidth(node);

    private static IMeasurable? ContentOf(Node node) => node.TryGet<LayoutGroup>() ?? node.TryGet<IMeasurable>();

    private static float WidestChild(Node node)
    {
        var widest = 0f;
        foreach (var child in node.ChildList)
        {
            if (child.Active)
                widest = Math.Max(widest, StretchesX(child) ? ContentWidth(child) - child.GivenSize.X : OwnWidth(child));
        }

        return widest;
    }

    private static float TallestChild(Node node, float width)
    {
        var tallest = 0f;
        foreach (var child in node.ChildList)
        {
            if (!child.Active)
                continue;
            var childWidth = WidthIn(child, width);
            var height = StretchesY(child) ? ContentHeight(child, childWidth) - child.GivenSize.Y : OwnHeight(child, childWidth);
            tallest = Math.Max(tallest, height);
        }

        return tallest;
    }

    private static bool StretchesX(Node node) => node.AnchorMin.X != node.AnchorMax.X;

    private static bool StretchesY(Node node) => node.AnchorMin.Y != node.AnchorMax.Y;

    private static float Limit(float value, float min, float max) => Math.Max(max > 0 ? Math.Min(value, max) : value, min);
}
