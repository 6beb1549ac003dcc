using Brondale.Engine.Assets;
using Brondale.Engine.Drawing;

namespace Brondale.Engine.Widgets;

/// <summary>Shows a sprite in world units, with the sprite's pivot on its node's. The node's rectangle plays no part.</summary>
public sealed class SpriteRenderer : Graphic
{
    public const float SpriteUnitsPerWorldUnit = 100;

    public Sprite? Sprite { get; set => Resize(ref field, value); }

    /// <summary>The drawn width in world units; null for the sprite's own.</summary>
    public float? Width { get; set => Resize(ref field, value); }

    /// <summary>Reaches a smaller <see cref="Width"/> by cutting the sprite's right side off, not by squeezing it.</summary>
    public bool Crops { get; set => Restyle(ref field, value); }

    /// <summary>Whether the renderer was on the screen at the end of the last frame, drawn or not.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>What the sprite covers, in the node's space.</summary>
    public Rect Bounds => _bounds ??= Sprite is { } sprite ? Rect.Around(sprite.Pivot, new(Width ?? NativeSize.X, NativeSize.Y)) : default;

    internal long LastSeenInPass { get; set; }

    /// <summary>What <see cref="Bounds"/> last worked out: the draw list asks for it in every walk, and a sprite's size never changes.</summary>
    private Rect? _bounds;

    private Vector2 NativeSize => (Sprite?.Size ?? default) / SpriteUnitsPerWorldUnit;

    internal override Rect Extent(Rect rect) => Bounds;

    internal override Rect OpaqueIn(Rect rect, Style style) =>
        Sprite is { IsKnownOpaque: true } && !Crops && ColorIn(style).A >= 1 ? Bounds : default;

    internal override bool Describe(ref PictureDigest digest, Style style)
    {
        digest.Add((ulong)(Sprite?.Serial ?? 0));
        digest.Add(Width ?? float.NaN);
        digest.Add(Crops ? 1UL : 0);
        digest.Add(ColorIn(style));
        return true;
    }

    internal override void Draw(Painter painter, Rect rect, Style style)
    {
        var bounds = Bounds;
        if (Sprite is null || bounds.IsEmpty)
            return;

        if (Crops)
            painter.DrawSprite(Sprite, bounds with { Max = bounds.Min + NativeSize }, ColorIn(style), 1 / SpriteUnitsPerWorldUnit, bounds);
        else
            painter.DrawSprite(Sprite, bounds, ColorIn(style), 1 / SpriteUnitsPerWorldUnit);
    }

    private void Resize<T>(ref T setting, T value)
    {
        if (Restyle(ref setting, value))
            _bounds = null;
    }

    internal void SetVisible(bool visible)
    {
        if (IsVisible == visible || IsDestroyed)
            return;

        IsVisible = visible;
        for (var i = 0; i < Node.Components.Count; i++)
            Node.Components[i].Notify(
                visible ? static component => component.OnVisibility(true) : static component => component.OnVisibility(false));
    }
}
