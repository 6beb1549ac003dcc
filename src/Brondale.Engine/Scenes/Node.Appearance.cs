using Brondale.Engine.Drawing;

namespace Brondale.Engine.Scenes;

/// <summary>What the coordinates of a tree of nodes mean.</summary>
public enum Space
{
    /// <summary>UI units from the screen's lower left corner.</summary>
    Ui,

    /// <summary>World units, seen through the camera and drawn behind all UI.</summary>
    World,
}

public sealed partial class Node
{
    private Space _space;
    private int? _sortOrder;
    private bool _isSortGroup;
    private bool _clips;
    private bool _blocksInput;

    /// <summary>The space of the whole tree; it is set on the root.</summary>
    public Space Space { get => Root._space; set => Reshape(ref _space, value); }

    /// <summary>
    /// Lifts this node and those under it out of the tree's drawing order: within the nearest sort group, or else the
    /// root, a higher order is drawn in front. Without one a node has its parent's order, which starts at 0.
    /// </summary>
    public int? SortOrder { get => _sortOrder; set => Restyle(ref _sortOrder, value); }

    /// <summary>Keeps the sort orders under this node from competing with anything outside it.</summary>
    public bool IsSortGroup { get => _isSortGroup; set => Restyle(ref _isSortGroup, value); }

    /// <summary>Cuts the drawing and the input of the children to this node's bounds.</summary>
    public bool Clips { get => _clips; set => Restyle(ref _clips, value); }

    /// <summary>Keeps the pointer from what lies behind the rectangle, even when nothing is drawn or handled here.</summary>
    public bool BlocksInput { get => _blocksInput; set => Restyle(ref _blocksInput, value); }

    /// <summary>
    /// Whether this node, or one under it, may look otherwise than when the draw list last went through it, so that what it
    /// added then no longer holds. A change flags every ancestor too, so that a node that is not flagged holds no change.
    /// </summary>
    internal bool HasChangedSinceDrawn { get; set; } = true;

    /// <summary>What this node and those under it last added to a draw list, to be added again while nothing there changes.</summary>
    internal KeptItems? KeptItems { get; set; }

    /// <summary>The graphics that this node showed when last walked, to be shown again while it does not change.</summary>
    internal KeptGraphics? KeptGraphics { get; set; }

    internal void Redraw()
    {
        MarkChanged();
        if (ActiveInHierarchy)
            Stage.View.Invalidate();
    }

    /// <summary>
    /// Stores a setting that places the node in its parent: what the node and those under it draw in its own space stays
    /// as it was, so only the ancestors are flagged, and what the branch added is moved to its new place.
    /// </summary>
    private void Move<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Parent?.MarkChanged();
        if (ActiveInHierarchy)
            Stage.View.Invalidate();
    }

    /// <summary>Flags this node and every ancestor, shown or not, so that a change under a hidden node shows with it.</summary>
    private void MarkChanged()
    {
        for (var node = this; node is not null; node = node.Parent)
            node.HasChangedSinceDrawn = true;
    }

    internal void CopyPlacementAndLook(Node source)
    {
        Place(source._anchorMin, source._anchorMax, source._pivot, source._anchoredPosition, source._sizeDelta);
        (_scale, _rotation, _sizing, _space) = (source._scale, source._rotation, source._sizing, source._space);
        (_sortOrder, _isSortGroup, _clips, _blocksInput) = (source._sortOrder, source._isSortGroup, source._clips, source._blocksInput);
    }

    private bool Restyle<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        Redraw();
        return true;
    }
}
