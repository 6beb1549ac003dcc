using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>
/// A graphic's drawing when all of it was one copy of a kept picture onto whole pixels. While the graphic stays as it was and
/// is drawn at the same fading and in the same look, the painter copies that picture again without working out anew which:
/// at the same place, as most of a crowded field's name plates, bars and figures stand still from frame to frame, or moved
/// without being turned or resized, as a text that floats up over a blow.
/// </summary>
internal sealed class SoleCopy
{
    private Matrix3x2 _toPixels;
    private Rect _rect;
    private Style? _style;
    private float _alpha;
    private Emphasis _emphasis;

    /// <summary>The rectangle of the node's space whose corner the copy was placed by, or none if by the node's origin.</summary>
    private Rect? _placedBy;

    /// <summary>How far the copy stood from where <see cref="_placedBy"/> placed it.</summary>
    private (int X, int Y) _offset;

    /// <summary>Where the copy went last.</summary>
    private (int Left, int Top) _at;

    /// <summary>The picture copied; null once there is nothing to copy again.</summary>
    public KeptPictures<RasterCache.Key>.Entry? Entry { get; private set; }

    /// <summary>The rectangle of the node's space to which the copy was cut, if it was.</summary>
    public Rect? Cut { get; private set; }

    /// <summary>The colour that the picture was copied with, its fading included.</summary>
    public SKColor Ink { get; private set; }

    public Color Tint { get; private set; }

    /// <summary>Whether the item is drawn as the one that was copied, and if so, at which pixel the copy goes now.</summary>
    public bool Repeats(in DrawItem item, in Matrix3x2 toPixels, out int left, out int top)
    {
        (left, top) = _at;
        if (Entry is null || item.Rect != _rect || item.Style != _style || item.State.Alpha != _alpha
            || item.State.Emphasis != _emphasis
            || (toPixels.M11, toPixels.M12, toPixels.M21, toPixels.M22) != (_toPixels.M11, _toPixels.M12, _toPixels.M21, _toPixels.M22))
            return false;

        if (toPixels.Translation != _toPixels.Translation)
        {
            var (x, y) = PlacedAt(toPixels);
            (left, top) = (x + _offset.X, y + _offset.Y);
        }

        return true;
    }

    /// <param name="placedBy">
    /// The rectangle by whose corner the painter placed the copy, as it does a sprite's; none if by the node's origin.
    /// </param>
    public void Keep(KeptPictures<RasterCache.Key>.Entry entry, int left, int top, Rect? cut, SKColor ink, Color tint,
        in DrawItem item, in Matrix3x2 toPixels, Rect? placedBy)
    {
        (Entry, Cut, Ink, Tint, _placedBy, _at) = (entry, cut, ink, tint, placedBy, (left, top));
        (_toPixels, _rect, _style, _alpha, _emphasis) = (toPixels, item.Rect, item.Style, item.State.Alpha, item.State.Emphasis);
        var (x, y) = PlacedAt(toPixels);
        _offset = (left - x, top - y);
    }

    public void Forget() => Entry = null;

    /// <summary>
    /// The pixel that a copy is placed by, worked out as the painter does: rounded from the rectangle's corner or the origin.
    /// </summary>
    private (int X, int Y) PlacedAt(in Matrix3x2 toPixels)
    {
        var corner = _placedBy is { } rect ? rect.Transform(toPixels).Min : toPixels.Translation;
        return (SkiaConversions.Round(corner.X), SkiaConversions.Round(corner.Y));
    }
}
