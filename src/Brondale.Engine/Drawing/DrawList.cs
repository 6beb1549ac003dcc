using System.Runtime.InteropServices;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;

namespace Brondale.Engine.Drawing;

/// <summary>How a control stands out from its resting look.</summary>
public enum Emphasis : byte
{
    None,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>What a node inherits from its ancestors when it is drawn. The transform and the clip end on the screen.</summary>
internal record struct DrawState(Matrix3x2 Transform, Rect Clip)
{
    public float Alpha = 1;
    public int Order;
    public Emphasis Emphasis;
    public bool IsOn;
    public bool TakesInput = true;
}

/// <summary>A graphic to draw or, without one, a rectangle that takes the pointer.</summary>
internal record struct DrawItem(Node Node, Graphic? Graphic, Rect Rect, DrawState State)
{
    public Node Node { get; } = Node;

    public Graphic? Graphic { get; } = Graphic;

    public Rect Rect { get; } = Rect;

    /// <summary>
    /// What the item inherits. A sort group's order and a moved branch's transforms are written into the list's items where
    /// they lie: copied whole, an item passes its references through the collector's bookkeeping, for hundreds of items a frame.
    /// </summary>
    public DrawState State = State;

    /// <summary>Whether the item is a graphic that shows: not faded out, nor cut away by its clip.</summary>
    public readonly bool IsDrawn => !(Graphic is null || State.Alpha <= 0 || State.Clip.IsEmpty);

    /// <summary>The style that the graphic draws with, its "on" style while its control is on.</summary>
    public readonly Style Style => State.IsOn ? Graphic!.Style.On ?? Graphic.Style : Graphic!.Style;

    /// <summary>Fetches the graphic of the item that a walk over the list comes to that many steps on, if there is one.</summary>
    public static void FetchGraphicAhead(ReadOnlySpan<DrawItem> items, int index, int steps = Prefetch.Distance)
    {
        if (index + steps < items.Length)
            Prefetch.Object(items[index + steps].Graphic);
    }
}

/// <summary>
/// Everything on the screen from back to front. Drawing and hit-testing both read it, so they cannot disagree. Each node
/// with children keeps what it added, which is added again while nothing under it has changed and it is given the same
/// place, clip and look, or moved with it while only its place on the screen changed: a frame walks only the branches in
/// which something changed.
/// </summary>
internal sealed class DrawList
{
    /// <summary>The clip of a flattened subtree, which is drawn whole.</summary>
    private static readonly Rect Everywhere = new(new(-1e9f), new(1e9f));

    private readonly List<DrawItem> _items = [];
    private readonly List<long> _runKeys = [];
    private readonly List<int> _runStarts = [];
    private readonly List<int> _sources = [];

    /// <summary>How many times the list has been made anew, by which kept items tell how often they change.</summary>
    private long _walk;

    /// <summary>How many graphics and pointer areas the clip has cut in this walk, by which a branch tells that it is whole.</summary>
    private int _culled;

    /// <summary>
    /// Whether the list gathers a flattened subtree, whose pictures are known again by their transforms: a moved branch's
    /// transforms, worked out another way, could differ in the last bit, so its branches are walked whenever they move.
    /// </summary>
    private bool _gathers;

    public Span<DrawItem> Items => CollectionsMarshal.AsSpan(_items);

    public void Clear()
    {
        _items.Clear();
        (_walk, _culled) = (_walk + 1, 0);
    }

    public void AddTree(Node root, Matrix3x2 toScreen) => Add(root, new DrawState(toScreen, View.Screen));

    public Node? HitTest(Vector2 point)
    {
        var items = Items;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref var item = ref items[i];
            if (item.Graphic is null
                && item.State.Clip.Contains(point)
                && Matrix3x2.Invert(item.State.Transform, out var toLocal)
                && item.Rect.Contains(Vector2.Transform(point, toLocal)))
                return item.Node;
        }

        return null;
    }

    /// <summary>
    /// Gathers what a flattened node and everything under it draw, in the node's space and in drawing order, as if the node
    /// stood alone on an endless screen. Answers what it all covers.
    /// </summary>
    public Rect GatherFlattened(Node node, Rect rect)
    {
        Clear();
        _gathers = true;
        var state = new DrawState(Matrix3x2.Identity, Everywhere) { TakesInput = false };
        AddGraphics(node, rect, state, hasChanged: true);
        foreach (var child in node.ChildList)
            Add(child, state);
        Sort(Items, 0);

        var covered = default(Rect);
        foreach (ref readonly var item in Items)
        {
            var extent = item.Graphic!.Extent(item.Rect).Transform(item.State.Transform);
            covered = covered.IsEmpty ? extent : new(Vector2.Min(covered.Min, extent.Min), Vector2.Max(covered.Max, extent.Max));
        }

        return covered;
    }

    private void Add(Node node, DrawState state)
    {
        if (!node.Active)
            return;

        var rect = Rect.Around(node.Pivot, node.ArrangedSize);
        var toParent = node.LocalToParent;
        var hasChanged = node.HasChangedSinceDrawn;
        node.HasChangedSinceDrawn = false;
        if (node.ChildList.Count == 0)
        {
            AddAfresh(node, state, rect, toParent, hasChanged);
            return;
        }

        // A node of its own order adds the same items whatever order it is given, as a figure that walks past others is given
        // a new one in every step; a sort group without one gives the order that it is given to all its items.
        var kept = node.KeptItems ??= new();
        var given = node.SortOrder is null ? state : state with { Order = 0 };
        if (!hasChanged && kept.TryReuse(given, toParent, rect, out var items))
        {
            _items.AddRange(items);
            _culled += kept.Culled;
            return;
        }

        var takesOrder = node.SortOrder is null && (node.IsSortGroup || node.Parent is null);
        if (!hasChanged && !_gathers && kept.TryMove(given, toParent, rect, takesOrder, _items))
            return;

        var (first, culled) = (_items.Count, _culled);
        AddAfresh(node, state, rect, toParent, hasChanged);
        kept.Keep(given, toParent, rect, Items[first..], _walk, wasUnchanged: !hasChanged, _culled - culled);
    }

    private void AddAfresh(Node node, DrawState state, Rect rect, in Matrix3x2 toParent, bool hasChanged)
    {
        state.Transform = toParent * state.Transform;
        state.Order = node.SortOrder ?? state.Order;
        var (first, outerOrder) = (_items.Count, state.Order);
        var sorts = node.IsSortGroup || node.Parent is null;
        if (sorts)
            state.Order = 0;

        var kinds = KindsOf(node);
        if (((kinds & Kinds.Influences) != 0 ? Influence(node, rect, ref state) : node.BlocksInput) && state.TakesInput)
            AddInView(new(node, null, rect, state));
        if ((kinds & Kinds.Flattened) != 0 && FlattenedOn(node) is { } flattened)
            AddFlattened(node, flattened, state, rect, hasChanged);
        else
        {
            AddGraphics(node, rect, state, hasChanged);
            if (node.Clips)
                state.Clip = state.Clip.Intersect(rect.Transform(state.Transform));
            var children = node.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                FetchAhead(children, i);
                Add(children[i], state);
            }
        }

        if (sorts)
            Sort(Items[first..], outerOrder);
    }

    /// <summary>
    /// Fetches the siblings that the walk comes to next, and nearer, what it reads through them: what each kept of its
    /// graphics and items, and its list of children.
    /// </summary>
    private static void FetchAhead(List<Node> children, int index)
    {
        const int Far = Prefetch.Distance / 2, Near = Far / 2;
        if (index + Far < children.Count)
            Prefetch.Object(children[index + Far]);
        if (index + Near >= children.Count)
            return;

        var next = children[index + Near];
        Prefetch.Object(next.ChildList);
        Prefetch.Object(next.KeptGraphics);
        Prefetch.Object(next.KeptItems);
    }

    /// <summary>
    /// What kinds of component that the list goes by a node has, looked up once until its components change: most nodes
    /// have none of some kinds, and a type test of each component costs more than all else that a node is given.
    /// </summary>
    private static Kinds KindsOf(Node node)
    {
        var kinds = (Kinds)node.DrawKinds;
        if (kinds != 0)
            return kinds;

        kinds = Kinds.Known;
        foreach (var component in node.ComponentList)
        {
            if (component is Graphic)
                kinds |= component is Flattened ? Kinds.Flattened : Kinds.Graphics;
            if (component is IPointerHandler or Control or CanvasGroup)
                kinds |= Kinds.Influences;
        }

        node.DrawKinds = (byte)kinds;
        return kinds;
    }

    private static Flattened? FlattenedOn(Node node)
    {
        foreach (var component in node.ComponentList)
        {
            if (component is Flattened { Enabled: true } flattened)
                return flattened;
        }

        return null;
    }

    /// <summary>Applies the node's fading and controls to what it passes on, and tells whether it takes the pointer.</summary>
    private static bool Influence(Node node, Rect rect, ref DrawState state)
    {
        var takesPointer = node.BlocksInput;
        foreach (var component in node.ComponentList)
        {
            takesPointer |= component is IPointerHandler;
            if (component is Control control)
                control.Influence(ref state, rect);
            else if (component is CanvasGroup { Enabled: true } group)
                (state.Alpha, state.TakesInput) = (state.Alpha * group.Alpha, state.TakesInput && group.TakesInput);
        }

        return takesPointer;
    }

    /// <param name="hasChanged">Whether the node, or one under it, has changed since it was last walked.</param>
    private void AddGraphics(Node node, Rect rect, DrawState state, bool hasChanged)
    {
        if ((KindsOf(node) & Kinds.Graphics) == 0)
            return;

        // A node that has not changed shows the same graphics in the same rectangle, which reach as far as they did: a text in
        // flight is given a new place in every frame, and need not ask its components and their layouts again. A gathering
        // walks a flattened subtree's nodes without these, and a node that it walked finds them anew.
        if (_gathers)
            node.KeptGraphics = null;
        var kept = node.KeptGraphics;
        if (!hasChanged && kept is not null && kept.Rect == rect)
        {
            for (var i = 0; i < kept.Count; i++)
            {
                var (graphic, reach) = kept[i];
                AddInView(new(node, graphic, rect, state), reach);
            }

            return;
        }

        if (!_gathers)
            (node.KeptGraphics = kept ??= new()).Start(rect);

        // A blank graphic is left out of the list, not cut by the clip, so the branch stays whole; a gathered one stays in the
        // digest of its figure's look.
        foreach (var component in node.ComponentList)
        {
            if (component is Graphic { Enabled: true } graphic and not Flattened && (_gathers || !graphic.IsBlankIn(rect)))
            {
                var item = new DrawItem(node, graphic, rect, state);
                var reach = Reach(item);
                kept?.Add(graphic, reach);
                AddInView(item, reach);
            }
        }
    }

    private void AddFlattened(Node node, Flattened flattened, DrawState state, Rect rect, bool hasChanged)
    {
        // A figure that holds its pose while it walks or others around it move is not gathered again.
        if (hasChanged || flattened.Gathered is not { } gathered || gathered.Rect != rect)
        {
            gathered = (rect, flattened.Content.GatherFlattened(node, rect));
            flattened.Gathered = gathered;
        }

        if (!gathered.Covered.IsEmpty)
            AddInView(new(node, flattened, gathered.Covered, state));
    }

    /// <summary>What an item may cover in its own space: a graphic's extent, or the rectangle that takes the pointer.</summary>
    internal static Rect Reach(in DrawItem item) => item.Graphic switch
    {
        null or Flattened => item.Rect,
        var graphic => graphic.Extent(item.Rect),
    };

    /// <summary>Adds an item unless it lies wholly outside its clip.</summary>
    private void AddInView(in DrawItem item) => AddInView(item, Reach(item));

    /// <param name="reach">What the item may cover in its own space, as <see cref="Reach"/> tells.</param>
    private void AddInView(in DrawItem item, Rect reach)
    {
        if (reach.Transform(item.State.Transform).Touches(item.State.Clip))
            _items.Add(item);
        else
            _culled++;
    }

    /// <summary>
    /// Sorts a group's items by order, ties staying in tree order, and gives them all the group's own order. Items of one
    /// order in a row, as a member's whole branch is, stay together, so that the group's runs are sorted rather than its
    /// items: a crowd's hundreds of items are a few score runs, of which a few step past others from frame to frame.
    /// </summary>
    private void Sort(Span<DrawItem> items, int outerOrder)
    {
        // Each run's key is its order, then its place among the runs, which keeps ties in tree order.
        _runKeys.Clear();
        _runStarts.Clear();
        var isSorted = true;
        for (var i = 0; i < items.Length; i++)
        {
            ref var order = ref items[i].State.Order;
            if (i == 0 || order != (int)(_runKeys[^1] >> 32))
            {
                isSorted &= i == 0 || order > (int)(_runKeys[^1] >> 32);
                _runKeys.Add((long)order << 32 | (uint)_runStarts.Count);
                _runStarts.Add(i);
            }

            order = outerOrder;
        }

        if (isSorted)
            return;

        var runs = CollectionsMarshal.AsSpan(_runKeys);
        SortMostlySorted(runs);
        _runStarts.Add(items.Length);

        // Where each place's item comes from, run by run in their new order. The items are then moved along the cycles of
        // that order, each once, rather than through a second array and back.
        CollectionsMarshal.SetCount(_sources, items.Length);
        var sources = CollectionsMarshal.AsSpan(_sources);
        var place = 0;
        foreach (var run in runs)
        {
            var index = (int)(uint)run;
            for (var from = _runStarts[index]; from < _runStarts[index + 1]; from++)
                sources[place++] = from;
        }

        for (var start = 0; start < sources.Length; start++)
        {
            if (sources[start] == start)
                continue;

            var first = items[start];
            var to = start;
            for (var from = sources[to]; from != start; from = sources[to])
            {
                items[to] = items[from];
                sources[to] = to;
                to = from;
            }

            items[to] = first;
            sources[to] = to;
        }
    }

    /// <summary>
    /// Sorts keys of which most are in order already, as a crowd's are from one frame to the next, where a few figures stepped
    /// past others: by insertion while that moves few keys, else by a general sort.
    /// </summary>
    private static void SortMostlySorted(Span<long> keys)
    {
        var budget = 4 * keys.Length;
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var to = i;
            for (; to > 0 && keys[to - 1] > key; to--)
            {
                if (--budget < 0)
                {
                    keys[to] = key;
                    keys.Sort();
                    return;
                }

                keys[to] = keys[to - 1];
            }

            keys[to] = key;
        }
    }

    [Flags]
    private enum Kinds : byte
    {
        Known = 1,

        /// <summary>Graphics other than <see cref="Widgets.Flattened"/>.</summary>
        Graphics = 2,
        Flattened = 4,

        /// <summary>Components that take the pointer or pass on a fading or a look.</summary>
        Influences = 8,
    }
}
