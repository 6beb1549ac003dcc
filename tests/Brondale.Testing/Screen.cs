using System.Numerics;
using Brondale.Engine;
using Brondale.Engine.Drawing;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using SkiaSharp;
using Xunit.Sdk;

namespace Brondale.Testing;

/// <summary>What a player can see and reach. A node is named by the end of its path, such as "backpackPage/sellBtn".</summary>
public readonly struct Screen(Stage stage)
{
    /// <summary>Where on a node a tap is tried, in shares of its size: the middle first, then the rim, as for a mask.</summary>
    private static readonly Vector2[] TapSpots = [new(0.5f), new(0.5f, 0.98f), new(0.5f, 0.02f), new(0.02f, 0.5f), new(0.98f, 0.5f)];

    /// <summary>The texts of all shown labels, without their tags, in tree order.</summary>
    public IEnumerable<string> Texts => Labels.Select(label => label.PlainText);

    private IEnumerable<Node> Shown => stage.Scenes.Roots.SelectMany(ShownUnder);

    /// <summary>The shown labels that hold a text, in tree order.</summary>
    public IEnumerable<Label> Labels =>
        Shown.Select(node => node.TryGet<Label>()).OfType<Label>().Where(label => label.Enabled && label.Text.Length > 0);

    public bool Shows(string path) => FindAll(path).Any();

    /// <summary>Whether any shown label contains the text.</summary>
    public bool Reads(string text) => Texts.Any(shown => shown.Contains(text, StringComparison.Ordinal));

    /// <summary>Every node that is active in the hierarchy and whose path ends so, in tree order.</summary>
    public IEnumerable<Node> FindAll(string path)
    {
        var (name, ending) = (path.Split('/')[^1], $"/{path}");
        return Shown.Where(node => node.Name == name && $"/{node.Path}".EndsWith(ending, StringComparison.Ordinal));
    }

    /// <summary>The shown nodes that take a tap themselves and that the pointer can reach, in tree order.</summary>
    public IEnumerable<Node> Tappables
    {
        get
        {
            var screen = this;
            return Shown.Where(node => PointerRouter.HandlerOf(node, PointerAction.Click) == node && screen.TryPointOf(node) is not null);
        }
    }

    /// <summary>Whether a shown node whose path ends so can be reached by the pointer.</summary>
    public bool CanReach(string path)
    {
        var screen = this;
        return FindAll(path).Any(node => screen.TryPointOf(node) is not null);
    }

    /// <summary>Of the shown nodes whose path ends so, the first that is not covered, or else the first.</summary>
    public Node Find(string path) => Reachable([.. FindAll(path)]) ?? throw Failure($"No node \"{path}\" is shown.");

    public Label FindText(string text) =>
        Reachable([.. Labels.Where(label => label.PlainText == text).Select(label => label.Node)])?.Get<Label>()
        ?? throw Failure($"No label reads \"{text}\".");

    /// <summary>What the label at a path reads, without its tags.</summary>
    public string TextOf(string path) => Find(path).Get<Label>().PlainText;

    /// <summary>A point at which the pointer reaches the node.</summary>
    public Vector2 PointOf(Node node) => TryPointOf(node) ?? throw Failure(
        node.ActiveInHierarchy
            ? $"\"{node}\" cannot be reached: at {node.ScreenBounds.Center} lies \"{stage.View.HitTest(node.ScreenBounds.Center)}\"."
            : $"\"{node}\" is hidden.");

    public SKBitmap Render(float scale = 1)
    {
        var viewport = new Viewport((int)(View.Screen.Width * scale), (int)(View.Screen.Height * scale));
        var bitmap = new SKBitmap(viewport.PixelWidth, viewport.PixelHeight);
        using var canvas = new SKCanvas(bitmap);
        stage.View.Draw(canvas, viewport);
        return bitmap;
    }

    /// <summary>The pixels of an area of the screen, given in UI units, row by row.</summary>
    public SKColor[] PixelsIn(Rect area)
    {
        using var picture = Render();
        var (left, right) = ((int)area.Min.X, (int)area.Max.X);
        var (top, bottom) = ((int)(View.Screen.Height - area.Max.Y), (int)(View.Screen.Height - area.Min.Y));
        return [.. Enumerable.Range(top, bottom - top).SelectMany(row => Enumerable.Range(left, right - left).Select(column => picture.GetPixel(column, row)))];
    }

    /// <summary>Saves the screen as artifacts/screens/<paramref name="name"/>.png and answers the file's path.</summary>
    public string Save(string name)
    {
        var path = Repository.PicturePath(name);
        using var bitmap = Render();
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.AsSpan());
        return path;
    }

    /// <summary>The labels that wrap, or keep their own lines, to more lines than their nodes have room for.</summary>
    public IEnumerable<string> Misfits() => Labels
        .Where(label => label.Overflow is TextOverflow.Wrap or TextOverflow.Lines && label.Node.Parent?.TryGet<InputField>() is null)
        .Where(label => label.LineCount > 1 && label.PreferredHeight > label.Node.Height + label.Style.Size / 2)
        .Select(label => $"\"{label.PlainText}\" at \"{label.Node}\" takes {label.LineCount} lines in {label.Node.Size}");

    /// <summary>A test failure that tells what was on the screen and leaves a picture of it.</summary>
    public XunitException Failure(string problem) =>
        new($"{problem}\nThe screen reads: {string.Join(" | ", Texts.TakeLast(60))}\nSee {Save($"failure-{Guid.NewGuid():N}")}");

    private static IEnumerable<Node> ShownUnder(Node node) => node.Active ? node.Children.SelectMany(ShownUnder).Prepend(node) : [];

    private Node? Reachable(Node[] nodes)
    {
        foreach (var node in nodes)
        {
            if (TryPointOf(node) is not null)
                return node;
        }

        return nodes.FirstOrDefault();
    }

    /// <summary>A point at which the pointer reaches the node, if there is one.</summary>
    public Vector2? TryPointOf(Node node)
    {
        var bounds = node.ScreenBounds;
        var handler = PointerRouter.HandlerOf(node, PointerAction.Click);
        foreach (var spot in node.ActiveInHierarchy ? TapSpots : [])
        {
            var point = bounds.Min + bounds.Size * spot;
            var hit = stage.View.HitTest(point);
            var clicked = PointerRouter.HandlerOf(hit, PointerAction.Click);
            if (hit is not null && (handler == node ? clicked == node : hit.IsWithin(node) || (handler is not null && clicked == handler)))
                return point;
        }

        return null;
    }
}
