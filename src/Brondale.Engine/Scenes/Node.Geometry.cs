using Brondale.Engine.Arrangement;
using Brondale.Engine.Drawing;

namespace Brondale.Engine.Scenes;

// A node's own space has its origin at the pivot, and y points up. Reading a size or a position first brings the
// arrangement up to date, so it is right straight after any change.
public sealed partial class Node
{
    private static readonly Vector2 Middle = new(0.5f);

    private Vector2 _anchorMin = Middle;
    private Vector2 _anchorMax = Middle;
    private Vector2 _pivot = Middle;
    private Vector2 _sizeDelta;
    private Vector2 _anchoredPosition;
    private Vector2 _scale = Vector2.One;
    private float _rotation;
    private Sizing _sizing;

    /// <summary>The lower left anchor, in shares of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Reshape(ref _anchorMin, value); }

    /// <summary>The upper right anchor. Where it differs from <see cref="AnchorMin"/> the node stretches with its parent.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Reshape(ref _anchorMax, value); }

    /// <summary>The point that the node is placed by and turns and scales around, in shares of its own rectangle.</summary>
    public Vector2 Pivot { get => _pivot; set => Reshape(ref _pivot, value); }

    public Sizing Sizing { get => _sizing; set => Reshape(ref _sizing, value); }

    /// <summary>The size less the distance between the anchors. Setting it ends automatic sizing on an axis that it changes.</summary>
    public Vector2 SizeDelta
    {
        get => Settled()._sizeDelta;
        set
        {
            var old = SizeDelta;
            Sizing = _sizing with
            {
                AutoWidth = _sizing.AutoWidth && value.X == old.X,
                AutoHeight = _sizing.AutoHeight && value.Y == old.Y,
            };
            Reshape(ref _sizeDelta, value);
        }
    }

    /// <summary>Setting it resizes the node around its pivot.</summary>
    public Vector2 Size { get => Settled().ArrangedSize; set => SizeDelta += value - Size; }

    public float Width { get => Size.X; set => Size = Size with { X = value }; }

    public float Height { get => Size.Y; set => Size = Size with { Y = value }; }

    /// <summary>The node's rectangle in its own space.</summary>
    public Rect Rect => Rect.Around(_pivot, Size);

    /// <summary>The pivot's distance from its place between the anchors.</summary>
    public Vector2 AnchoredPosition { get => Settled()._anchoredPosition; set => Move(ref _anchoredPosition, value); }

    /// <summary>The lower left corner's distance from the lower left anchor.</summary>
    public Vector2 OffsetMin { get => AnchoredPosition - SizeDelta * _pivot; set => SetOffsets(value, OffsetMax); }

    /// <summary>The upper right corner's distance from the upper right anchor.</summary>
    public Vector2 OffsetMax { get => AnchoredPosition + SizeDelta * (Vector2.One - _pivot); set => SetOffsets(OffsetMin, value); }

    /// <summary>The pivot's place in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get => Settled().AnchorPoint + _anchoredPosition;
        set => AnchoredPosition = value - Settled().AnchorPoint;
    }

    /// <summary>The pivot's place in the tree's <see cref="Space"/>.</summary>
    public Vector2 Position { get => ToWorld(Vector2.Zero); set => LocalPosition = Parent?.ToLocal(value) ?? value; }

    public Vector2 Scale { get => _scale; set => Move(ref _scale, value); }

    /// <summary>In degrees, anticlockwise.</summary>
    public float Rotation { get => _rotation; set => Move(ref _rotation, value); }

    public Matrix3x2 LocalToWorld => Parent is null ? Settled().LocalToParent : Settled().LocalToParent * Parent.LocalToWorld;

    /// <summary>The bounds of the node's rectangle on the screen, in UI units from the lower left.</summary>
    public Rect ScreenBounds => Rect.Transform(LocalToWorld * Stage.View.ToScreen(Space));

    /// <summary>What the arrangement has measured and must measure again; only <see cref="Arranger"/> uses it.</summary>
    internal Measures Measures;

    internal Vector2 ArrangedSize { get; private set; }

    /// <summary>The size delta as it stands, for use while arranging.</summary>
    internal Vector2 GivenSize => _sizeDelta;

    internal Rect ParentRect =>
        Parent is not null ? Rect.Around(Parent._pivot, Parent.ArrangedSize) : _space == Space.Ui ? View.Screen : default;

    internal Matrix3x2 LocalToParent
    {
        get
        {
            var (sin, cos) = _rotation == 0 ? (0, 1) : MathF.SinCos(float.DegreesToRadians(_rotation));
            var position = AnchorPoint + _anchoredPosition;
            return new(cos * _scale.X, sin * _scale.X, -sin * _scale.Y, cos * _scale.Y, position.X, position.Y);
        }
    }

    private Vector2 AnchorPoint
    {
        get
        {
            var parent = ParentRect;
            return parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        }
    }

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 ToLocal(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    /// <summary>Turns a point of the screen, such as the pointer's, into this node's space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => ToLocal(Space == Space.World ? Stage.View.Camera.ToWorld(screen) : screen);

    /// <summary>Sets the whole placement at once, without reading (and so arranging) anything.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        (_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta) = (anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        InvalidateLayout();
    }

    /// <summary>Says that this node's size, or that of its content, may have changed.</summary>
    internal void InvalidateLayout()
    {
        for (var node = this; node is not null; node = node.Parent)
            node.Measures = default;
        Redraw();
    }

    /// <summary>Takes the size that the arrangement gives and, in a layout group, the upper left corner's place.</summary>
    internal void Arranged(Vector2 size, Vector2? fromTopLeft)
    {
        if (fromTopLeft is { } corner)
        {
            _anchorMin = _anchorMax = Vector2.UnitY;
            _anchoredPosition = new(corner.X + size.X * _pivot.X, -corner.Y - size.Y * (1 - _pivot.Y));
        }

        // A stretched axis keeps its delta untouched: recomputing it would let rounding errors pile up.
        _sizeDelta = new(_anchorMin.X == _anchorMax.X ? size.X : _sizeDelta.X, _anchorMin.Y == _anchorMax.Y ? size.Y : _sizeDelta.Y);
        ArrangedSize = size;
    }

    private Node Settled()
    {
        Arranger.Settle(Root);
        return this;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + (max - min) * _pivot;
    }

    private void PlaceInWorld(Matrix3x2 world)
    {
        if (!Matrix3x2.Invert(Parent?.LocalToWorld ?? Matrix3x2.Identity, out var toParent))
            return;

        var local = world * toParent;
        var width = new Vector2(local.M11, local.M12).Length();
        LocalPosition = local.Translation;
        Rotation = float.RadiansToDegrees(MathF.Atan2(local.M12, local.M11));
        Scale = new(width, width == 0 ? 0 : local.GetDeterminant() / width);
    }

    private void Reshape<T>(ref T field, T value)
    {
        if (Restyle(ref field, value))
            InvalidateLayout();
    }
}
