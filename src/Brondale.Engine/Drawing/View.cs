using Brondale.Engine.Arrangement;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>What the player sees: it keeps the picture of the scene up to date, draws it and finds what lies at a point.</summary>
public sealed class View : IDisposable
{
    private readonly SceneSet _scenes;
    private readonly DrawList _list = new();
    private readonly Painter _painter = new();
    private readonly VisibilityTracker _visibility = new();
    private bool _isStale = true;

    internal View(SceneSet scenes) => _scenes = scenes;

    /// <summary>The design area, in UI units.</summary>
    public static Rect Screen { get; } = new(Vector2.Zero, new(720, 1280));

    public Camera Camera
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = new(Vector2.Zero, SpriteRenderer.SpriteUnitsPerWorldUnit);

    /// <summary>Whether anything has changed since the last <see cref="Draw"/>, or that picture can be made sharper.</summary>
    public bool NeedsRedraw { get; private set; } = true;

    /// <summary>The bytes of the pictures kept at the size at which they are shown, which a budget sized to the window holds.</summary>
    public long KeptPictureBytes => _painter.KeptBytes;

    /// <summary>
    /// The frontmost node that takes the pointer at a point of the screen. Everything is cut to the screen, so a pointer
    /// that is away from it, as it is until it is first seen, finds nothing without the picture being brought up to date.
    /// </summary>
    public Node? HitTest(Vector2 point) => Screen.Contains(point) ? Current().HitTest(point) : null;

    /// <summary>Draws the scene over the whole of a canvas that has no transform or clip.</summary>
    public void Draw(SKCanvas canvas, Viewport viewport)
    {
        _painter.Paint(canvas, viewport, Current().Items);
        NeedsRedraw = _painter.WasHasty;
    }

    /// <summary>
    /// Whether the scene can be drawn now without first decoding pictures or rendering boxes at their size, as a page shown for
    /// the first time needs, a backdrop's picture some tens of milliseconds. If not, they are being made on other threads, and
    /// this tells so until they are.
    /// </summary>
    public bool IsReadyToDraw(Viewport viewport) => _painter.MakeBeside(Current().Items, viewport.ScreenToPixels);

    public void Dispose() => _painter.Dispose();

    internal void Invalidate() => _isStale = NeedsRedraw = true;

    internal Matrix3x2 ToScreen(Space space) => space == Space.World ? Camera.WorldToScreen : Matrix3x2.Identity;

    /// <summary>Brings the picture up to date and tells sprite renderers whether they are in it.</summary>
    internal void Refresh() => _visibility.Update(Current().Items);

    private DrawList Current()
    {
        if (!_isStale)
            return _list;

        _list.Clear();
        AddRoots(Space.World);
        AddRoots(Space.Ui);
        _isStale = false;
        _visibility.Invalidate();
        return _list;
    }

    private void AddRoots(Space space)
    {
        foreach (var root in _scenes.RootList)
        {
            if (root.Space != space || !root.Active)
                continue;
            Arranger.Settle(root);
            _list.AddTree(root, ToScreen(space));
        }
    }
}
