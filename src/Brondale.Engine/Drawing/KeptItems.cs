namespace Brondale.Engine.Drawing;

/// <summary>
/// The items that a node and those under it added to a draw list, and what the node was given then: while nothing under
/// it changes and it is given the same again, it would add the very same items. A crowd of which a few members moved
/// then costs the walk down to what moved.
/// </summary>
internal sealed class KeptItems
{
    private DrawItem[] _items = [];
    private int _count;
    private DrawState _given;
    private Matrix3x2 _toParent;
    private Rect _rect;
    private long _addedIn = -1;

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
    /// Notes what the node added in a walk of the list. A node that changes in every walk, such as one that moves in
    /// every frame, would never have its items used again: after two such walks in a row only what it was given is noted,
    /// until it is given the same twice and is worth keeping again.
    /// </summary>
    /// <param name="walk">The number of the walk, which goes up by one each time that the list is made anew.</param>
    public void Keep(in DrawState given, in Matrix3x2 toParent, Rect rect, ReadOnlySpan<DrawItem> items, long walk, bool wasUnchanged)
    {
        var isRestless = _addedIn == walk - 1 && !(wasUnchanged && Fits(given, toParent, rect));
        (_given, _toParent, _rect, _addedIn) = (given, toParent, rect, walk);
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
    }

    private void Forget()
    {
        if (_count > 0)
            _items.AsSpan(0, _count).Clear();
        _count = -1;
    }
}
