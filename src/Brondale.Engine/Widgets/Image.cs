using Brondale.Engine.Arrangement;
using Brondale.Engine.Assets;
using Brondale.Engine.Drawing;

namespace Brondale.Engine.Widgets;

/// <summary>How a sprite meets a rectangle of other proportions. A nine-sliced one is always stretched.</summary>
public enum ImageFit
{
    Contain,
    Cover,
    Stretch,
}

/// <summary>The edge from which a partly filled image grows.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>Shows a sprite in its node's rectangle or, without one, the face of its style, as a bar does.</summary>
public sealed class Image : Graphic, IMeasurable
{
    public Sprite? Sprite { get; set => Reshape(ref field, value); }

    public ImageFit Fit { get; set => Restyle(ref field, value); }

    /// <summary>The share of the image that is shown, from 0 to 1.</summary>
    public float FillAmount { get; set => Restyle(ref field, value > 0 ? Math.Min(value, 1) : 0); } = 1;

    public FillOrigin FillFrom { get; set => Restyle(ref field, value); }

    public float PreferredWidth => Sprite?.Size.X ?? 0;

    public float PreferredHeightAt(float width) => Sprite?.Size.Y ?? 0;

    /// <summary>Gives the node the size of the sprite.</summary>
    public void SetNativeSize() => Node.Size = Sprite?.Size ?? Node.Size;

    internal override void Draw(Painter painter, Rect rect, Style style)
    {
        if (rect.IsEmpty || FillAmount == 0)
            return;

        Rect? cut = FillAmount < 1 || Fit == ImageFit.Cover ? FilledPart(rect) : null;
        if (Sprite is { } sprite)
        {
            painter.DrawSprite(sprite, Fitted(sprite, rect), ColorIn(style), cut: cut);
            return;
        }

        if (style.Fill.Length == 0)
            return;
        if (cut is { } part)
            painter.BeginClip(part);
        painter.DrawBox(rect, style, FaceAlpha);
        if (cut is not null)
            painter.EndClip();
    }

    internal override Sprite? PictureIn(Rect rect, out Rect drawn)
    {
        drawn = Sprite is { } sprite ? Fitted(sprite, rect) : rect;
        return rect.IsEmpty || FillAmount == 0 ? null : Sprite;
    }

    internal override Rect OpaqueIn(Rect rect, Style style) =>
        Sprite is { IsKnownOpaque: true } sprite && FillAmount >= 1 && ColorIn(style).A >= 1
            ? Fit == ImageFit.Cover ? rect : Fitted(sprite, rect)
            : default;

    internal override bool HasBoxIn(Rect rect, Style style) =>
        Sprite is null && !rect.IsEmpty && FillAmount != 0 && style.Fill.Length > 0;

    private Rect Fitted(Sprite sprite, Rect rect)
    {
        if (Fit == ImageFit.Stretch || sprite.Slice != Vector4.Zero)
            return rect;
        var ratios = rect.Size / sprite.Size;
        var reach = sprite.Size / 2 * (Fit == ImageFit.Cover ? Math.Max(ratios.X, ratios.Y) : Math.Min(ratios.X, ratios.Y));
        return new(rect.Center - reach, rect.Center + reach);
    }

    private Rect FilledPart(Rect rect)
    {
        var empty = rect.Size * (1 - FillAmount);
        return FillFrom switch
        {
            FillOrigin.Left => rect with { Max = rect.Max - Vector2.UnitX * empty },
            FillOrigin.Right => rect with { Min = rect.Min + Vector2.UnitX * empty },
            FillOrigin.Bottom => rect with { Max = rect.Max - Vector2.UnitY * empty },
            _ => rect with { Min = rect.Min + Vector2.UnitY * empty },
        };
    }
}
