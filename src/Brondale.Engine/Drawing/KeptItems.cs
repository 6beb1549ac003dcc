namespace Brondale.Engine.Drawing;

/// <summary>
/// The items that a node and those under it added to a draw list, and what the node was given then: while nothing under
/// it changes and it is given the same again, it would add the very same items, and while only its place on the screen
/// changes, the same items moved with it. A crowd of which a few members moved then costs the walk down to what changed.
/// </summary>
internal sealed class KeptItems
{
    /// <summary>How far inside its clip a moved branch must stay, against the rounding of transforms worked out another way.</summary>
    private const float ClipMargin = 0.5f;

    private DrawItem[] _items = [];
    private int _count;
    private DrawState _given;
    private Matrix3x2 _toParent;
    private Rect _rect;
    private long _addedIn = -1;

    /// <summary>Whether the clip cut nothing of the branch and nothing in it clips, so that moved it adds the same items.</summary>
    private bool _isWhole;

    /// <summary>Each item's transform to the node's space, and what all the items reach there, once worked out.</summary>
    private Matrix3x2[] _toNode = [];

    private Rect _reach;
    private bool _knowsPlaces;

    /// <summary>How many of the branch's graphics and pointer areas the clip cut when it was walked.</summary>
    public int Culled { get; private set; }

    /// <summary>Finds what the node added when it was given what it is given now, if that was kept.</summary>
    public bool TryReuse(in DrawState given, in Matrix3x2 toParent, Rect rect, out ReadOnlySpan<DrawItem> items)
    {
        items = _items.AsSpan(0, Math.Max(_count, 0));
        return _count >= 0 && Fits(given, toParent, rect);
    }

    /// <summary>Whether the node is given what it was given when it last added its items, and stands where it stood then.</summary>
    public bool Fits(in DrawState given, in Matrix3x2 toParent, Rect rect) =>
        given == _given && toParent == _toParent && rect == _rect;

    /// <summary>
    /// Adds the kept items moved to where the node now stands, if nothing but its place on the screen differs and the whole
    /// branch was and stays inside its clip, so that a walk would add them just so.
    /// </summary>
    /// <param name="takesOrder">Whether every item has the order that the node is given, which may then differ too.</param>
    public bool TryMove(in DrawState given, in Matrix3x2 toParent, Rect rect, bool takesOrder, List<DrawItem> into)
    {
        if (_count < 0 || !_isWhole || rect != _rect
            || given with { Transform = _given.Transform, Order = takesOrder ? _given.Order : given.Order } != _given)
            return false;
        if (!_knowsPlaces && !FindPlaces())
            return false;

        var toScreen = toParent * given.Transform;
        var reach = _reach.Transform(toScreen);
        var clip = given.Clip;
        if (!(reach.Min.X >= clip.Min.X + ClipMargin && reach.Min.Y >= clip.Min.Y + ClipMargin
            && reach.Max.X <= clip.Max.X - ClipMargin && reach.Max.Y <= clip.Max.Y - ClipMargin))
            return false;

        var items = _items.AsSpan(0, _count);
        for (var i = 0; i < items.Length; i++)
        {
            ref var state = ref items[i].State;
            state.Transform = _toNode[i] * toScreen;
            if (takesOrder)
                state.Order = given.Order;
        }

        into.AddRange(items);
        (_given, _toParent) = (given, toParent);
        return true;
    }

    /// <summary>
    /// Notes what the node added in a walk of the list. A node whose branch changes in every walk, such as one with a
    /// picture that steps every frame, would never have its items used again: after two such walks in a row only what it
    /// was given is noted, until it is walked unchanged and is worth keeping again.
    /// </summary>
    /// <param name="walk">The number of the walk, which goes up by one each time that the list is made anew.</param>
    /// <param name="culled">How many graphics and pointer areas of the branch its clip cut.</param>
    public void Keep(in DrawState given, in Matrix3x2 toParent, Rect rect, ReadOnlySpan<DrawItem> items, long walk,
        bool wasUnchanged, int culled)
    {
        var isRestless = _addedIn == walk - 1 && !wasUnchanged;
        (_given, _toParent, _rect, _addedIn, Culled, _knowsPlaces) = (given, toParent, rect, walk, culled, false);
        if (isRestless)
        {
            Forget();
            return;
        }

        if (_items.Length < items.Length)
            _items = new DrawItem[Math.Max(items.Length, _items.Length * 2)];
        items.CopyTo(_items);

        // What is no longer drawn is not held on to.
        if (_count > items.Length)
            _items.AsSpan(items.Length, _count - items.Length).Clear();
        _count = items.Length;

        _isWhole = culled == 0;
        foreach (ref readonly var item in items)
            _isWhole &= item.State.Clip == given.Clip;
    }

    /// <summary>Works out, when the branch first moves, each item's place in the node's space and what they all reach there.</summary>
    private bool FindPlaces()
    {
        if (!Matrix3x2.Invert(_toParent * _given.Transform, out var fromScreen))
            return _isWhole = false;

        if (_toNode.Length < _count)
            _toNode = new Matrix3x2[_items.Length];
        var reach = default(Rect?);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var item = ref _items[i];
            _toNode[i] = item.State.Transform * fromScreen;
            var extent = DrawList.Reach(item).Transform(_toNode[i]);
            reach = reach?.Union(extent) ?? extent;
        }

        (_reach, _knowsPlaces) = (reach ?? default, true);
        return true;
    }

    private void Forget()
    {
        if (_count > 0)
            _items.AsSpan(0, _count).Clear();
        (_count, _isWhole) = (-1, false);
    }
}

/// <summary>
/// The graphics that a node showed when the draw list last walked it, and what each may cover in the node's space: while
/// the node does not change, it shows them again in the same rectangle, wherever it is placed.
/// </summary>
internal sealed class KeptGraphics
{
    private (Graphic Graphic, Rect Reach) _first;
    private (Graphic Graphic, Rect Reach)[] _more = [];

    /// <summary>The node's rectangle that they were found for.</summary>
    public Rect Rect { get; private set; }

    public int Count { get; private set; }

    public (Graphic Graphic, Rect Reach) this[int index] => index == 0 ? _first : _more[index - 1];

    public void Start(Rect rect)
    {
        if (Count > 1)
            _more.AsSpan(0, Count - 1).Clear();
        (Rect, Count, _first) = (rect, 0, default);
    }

    public void Add(Graphic graphic, Rect reach)
    {
        if (Count == 0)
            _first = (graphic, reach);
        else
        {
            if (_more.Length < Count)
                Array.Resize(ref _more, Math.Max(Count, 2 * _more.Length));
            _more[Count - 1] = (graphic, reach);
        }

        Count++;
    }
}
