using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>A component that draws. Graphics are drawn in tree order: a node's own, then those of its children.</summary>
public abstract class Graphic : Component
{
    /// <summary>How far, in the node's units, outlines and shadows may reach beyond the rectangle.</summary>
    private const float Overhang = 32;

    private Color? _color;

    /// <summary>The theme's style. Under a control that is on, the style's variant for that is drawn.</summary>
    public Style Style { get; set => Reshape(ref field, value); } = Style.Plain;

    /// <summary>The colour of a text or the tint of a picture: the style's until one is set.</summary>
    public Color Color
    {
        get => _color ?? Style.Color;
        set => Restyle(ref _color, value == Style.Color ? null : value);
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    [Transient]
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }

    /// <summary>What the graphic last drew, and at what size and scale in pixels, which tell whether it is being resized.</summary>
    internal Drawn LastDrawn { get; set; }

    /// <summary>The kept picture that the graphic was last drawn from, found again first while it draws the same.</summary>
    internal KeptPictures<RasterCache.Key>.Entry? KeptPicture;

    /// <summary>The graphic's last drawing, while all of it was one copy of a kept picture and the graphic has not changed since.</summary>
    internal SoleCopy? LastCopy;

    /// <summary>How far a box's face is faded. The style's own colour is that of its lettering and plays no part.</summary>
    private protected float FaceAlpha => _color?.A ?? 1;

    /// <summary>Everything that the graphic may touch, in its node's space.</summary>
    internal virtual Rect Extent(Rect rect) => rect.Grow(Overhang);

    /// <summary>Whether the graphic draws nothing into the node's rectangle, as a label without ink does: it is then not listed.</summary>
    internal virtual bool IsBlankIn(Rect rect) => false;

    /// <summary>
    /// Feeds everything that decides the drawing, but the node's placement, into a digest, by which a flattened subtree tells
    /// whether it has been drawn so before. False for a graphic that cannot be described so briefly.
    /// </summary>
    internal virtual bool Describe(ref PictureDigest digest, Style style) => false;

    /// <summary>The sprite that <see cref="Draw"/> would draw into the node's rectangle, and where; null if none.</summary>
    internal virtual Sprite? PictureIn(Rect rect, out Rect drawn)
    {
        drawn = rect;
        return null;
    }

    /// <summary>What <see cref="Draw"/> would cover with opaque pixels when drawn unfaded, in the node's space; empty if unknown.</summary>
    internal virtual Rect OpaqueIn(Rect rect, Style style) => default;

    /// <summary>Whether <see cref="Draw"/> would draw a box of the style into the node's rectangle.</summary>
    internal virtual bool HasBoxIn(Rect rect, Style style) => false;

    /// <summary>Draws into the node's rectangle, in the node's space.</summary>
    internal abstract void Draw(Painter painter, Rect rect, Style style);

    private protected Color ColorIn(Style style) => _color ?? style.Color;

    private protected override void OnRestyled() => LastCopy?.Forget();

    /// <param name="Content">What decides the picture besides its size: a sprite, a style, a block of text.</param>
    internal readonly record struct Drawn(object? Content, SKSizeI Size, Vector2 Scale);
}
