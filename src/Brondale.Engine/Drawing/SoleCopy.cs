using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>
/// A graphic's drawing when all of it was one copy of a kept picture onto whole pixels. While the graphic stays as it was and
/// is drawn at the same place, at the same fading and in the same look, the painter copies that picture there again without
/// working out anew where, or which: most of a crowded field's name plates, bars and figures stand still from frame to frame.
/// </summary>
internal sealed class SoleCopy
{
    private Matrix3x2 _toPixels;
    private Rect _rect;
    private Style? _style;
    private float _alpha;
    private Emphasis _emphasis;

    /// <summary>The picture copied; null once there is nothing to copy again.</summary>
    public KeptPictures<RasterCache.Key>.Entry? Entry { get; private set; }

    public int Left { get; private set; }

    public int Top { get; private set; }

    /// <summary>The colour that the picture was copied with, its fading included.</summary>
    public SKColor Ink { get; private set; }

    public Color Tint { get; private set; }

    /// <summary>Whether the item is drawn as the one that was copied, on the same pixels.</summary>
    public bool Repeats(in DrawItem item, in Matrix3x2 toPixels) =>
        Entry is not null && toPixels == _toPixels && item.Rect == _rect && item.Style == _style
        && item.State.Alpha == _alpha && item.State.Emphasis == _emphasis;

    public void Keep(KeptPictures<RasterCache.Key>.Entry entry, int left, int top, SKColor ink, Color tint, in DrawItem item,
        in Matrix3x2 toPixels)
    {
        (Entry, Left, Top, Ink, Tint) = (entry, left, top, ink, tint);
        (_toPixels, _rect, _style, _alpha, _emphasis) = (toPixels, item.Rect, item.Style, item.State.Alpha, item.State.Emphasis);
    }

    public void Forget() => Entry = null;
}
