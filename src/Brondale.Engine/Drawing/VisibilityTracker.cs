using Brondale.Engine.Widgets;

namespace Brondale.Engine.Drawing;

/// <summary>
/// Notices which sprite renderers have entered the picture and which have left it. A flattened figure stands for the
/// renderers of its content: while it stays in the picture and is not gathered again, they all stay in it too, and none of
/// them is visited. A crowd's figures are mostly such, and most of a frame's renderers are theirs.
/// </summary>
internal sealed class VisibilityTracker
{
    private List<Seen> _visible = [];
    private List<Seen> _previous = [];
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

        // Those that left are told first, in the order in which they were seen, then those that came, in this order.
        foreach (var seen in _previous)
        {
            if (seen.Renderer is { } renderer)
                renderer.SetVisible(renderer.LastSeenInPass == _pass);
            else if (seen.Figure!.KeptInPass != _pass)
            {
                foreach (var part in seen.Figure.LastSeenInPass == _pass ? seen.Figure.Before : seen.Figure.Renderers)
                    part.SetVisible(part.LastSeenInPass == _pass);
            }
        }

        foreach (var seen in _visible)
        {
            if (seen.Renderer is { } renderer)
                renderer.SetVisible(true);
            else if (seen.Figure!.KeptInPass != _pass)
            {
                foreach (var part in seen.Figure.Renderers)
                    part.SetVisible(true);
            }
        }

        _previous.Clear();
    }

    private void See(ReadOnlySpan<DrawItem> items)
    {
        for (var index = 0; index < items.Length; index++)
        {
            DrawItem.FetchGraphicAhead(items, index);
            ref readonly var item = ref items[index];
            if (item.Graphic is SpriteRenderer renderer)
            {
                renderer.LastSeenInPass = _pass;
                _visible.Add(new(renderer, null));
            }
            else if (item.Graphic is Flattened flattened)
                _visible.Add(new(null, SeeFigure(flattened)));
        }
    }

    private Figure SeeFigure(Flattened flattened)
    {
        var figure = flattened.Seen ??= new();
        var isKept = figure.LastSeenInPass == _pass - 1 && figure.Gathering == flattened.Gatherings;
        (figure.LastSeenInPass, figure.KeptInPass) = (_pass, isKept ? _pass : 0);
        if (isKept)
            return figure;

        if (figure.Gathering != flattened.Gatherings)
        {
            (figure.Before, figure.Renderers) = (figure.Renderers, figure.Before);
            figure.Renderers.Clear();
            Gather(flattened.Content.Items, figure.Renderers);
            figure.Gathering = flattened.Gatherings;
        }

        foreach (var part in figure.Renderers)
            part.LastSeenInPass = _pass;
        return figure;
    }

    /// <summary>The renderers of a flattened figure's content, those of figures flattened within it included.</summary>
    private static void Gather(ReadOnlySpan<DrawItem> items, List<SpriteRenderer> into)
    {
        foreach (ref readonly var item in items)
        {
            if (item.Graphic is Flattened flattened)
                Gather(flattened.Content.Items, into);
            if (item.Graphic is SpriteRenderer renderer)
                into.Add(renderer);
        }
    }

    /// <summary>A renderer of the list, or a flattened figure that stands for those of its content.</summary>
    private readonly record struct Seen(SpriteRenderer? Renderer, Figure? Figure);

    /// <summary>What the tracker last saw of a flattened figure.</summary>
    internal sealed class Figure
    {
        /// <summary>The renderers of the content as of <see cref="Gathering"/>, in the order of the content.</summary>
        public List<SpriteRenderer> Renderers { get; set; } = [];

        /// <summary>Those of the gathering before, which the pass that noticed the new one tells that they left.</summary>
        public List<SpriteRenderer> Before { get; set; } = [];

        /// <summary>The figure's <see cref="Flattened.Gatherings"/> that <see cref="Renderers"/> were found in; -1 for none.</summary>
        public int Gathering { get; set; } = -1;

        public long LastSeenInPass { get; set; }

        /// <summary>The pass in which the figure was seen as in the pass before, with the same content; 0 for none.</summary>
        public long KeptInPass { get; set; }
    }
}
