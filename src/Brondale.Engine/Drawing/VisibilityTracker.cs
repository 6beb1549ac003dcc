using Brondale.Engine.Widgets;

namespace Brondale.Engine.Drawing;

/// <summary>Notices which sprite renderers have entered the picture and which have left it.</summary>
internal sealed class VisibilityTracker
{
    private List<SpriteRenderer> _visible = [];
    private List<SpriteRenderer> _previous = [];
    private long _pass;
    private bool _isStale;

    public void Invalidate() => _isStale = true;

    public void Update(ReadOnlySpan<DrawItem> items)
    {
        if (!_isStale)
            return;

        _isStale = false;
        _pass++;
        (_previous, _visible) = (_visible, _previous);
        See(items);

        foreach (var renderer in _previous)
            renderer.SetVisible(renderer.LastSeenInPass == _pass);
        foreach (var renderer in _visible)
            renderer.SetVisible(true);
        _previous.Clear();
    }

    private void See(ReadOnlySpan<DrawItem> items)
    {
        foreach (ref readonly var item in items)
        {
            if (item.Graphic is Flattened flattened)
                See(flattened.Content.Items);
            if (item.Graphic is not SpriteRenderer renderer)
                continue;
            renderer.LastSeenInPass = _pass;
            _visible.Add(renderer);
        }
    }
}
