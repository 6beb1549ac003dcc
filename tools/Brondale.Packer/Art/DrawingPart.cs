using System.Runtime.InteropServices;
using System.Xml.Linq;
using Brondale.Engine.Assets;
using Brondale.Packer.Templates;
using SkiaSharp;

namespace Brondale.Packer.Art;

/// <summary>A moving part of a figure: a top-level group of its drawing that has an id and a joint to turn about.</summary>
/// <param name="Joint">In shares of the whole drawing's size, from the top left.</param>
public sealed record DrawingPart(string Id, Vector2 Joint, XElement Source)
{
    private const string JointAttribute = "transform-origin";

    /// <summary>The parts of the drawing that the attribute names, from back to front.</summary>
    public static IEnumerable<DrawingPart> ReadAll(XAttribute path)
    {
        var file = path.Resolve(path.Value);
        var svg = File.Exists(file) ? SourceXml.Load(file) : throw new SourceException(path, $"There is no file {file}.");
        var view = new Vector4(Scope.Empty.Numbers(svg.Required("viewBox"), 4));
        var (corner, size) = (new Vector2(view.X, view.Y), new Vector2(view.Z, view.W));
        return Groups(svg).Select(part => new DrawingPart(part.Required("id").Value, (JointOf(part) - corner) / size, part));

        static Vector2 JointOf(XElement part) => new(Scope.Empty.Numbers(part.Required(JointAttribute), 2));
    }

    /// <summary>Removes every other part from the expanded drawing.</summary>
    public void Isolate(XElement svg) => Groups(svg).Where(part => (string?)part.Attribute("id") != Id).Remove();

    /// <summary>Crops the picture of the isolated part to what it paints, and puts the pivot on the joint.</summary>
    public Sprite CutOut(Sprite whole)
    {
        using var image = whole.Image;
        using var pixels = SKBitmap.FromImage(image);
        var painted = PaintedArea(pixels);
        using var pixmap = pixels.PeekPixels();
        using var area = pixmap.ExtractSubset(painted)!;
        using var png = area.Encode(SKPngEncoderOptions.Default)!;

        var (all, kept) = (new Vector2(image.Width, image.Height), new Vector2(painted.Width, painted.Height));
        var pivot = (Joint * all - new Vector2(painted.Left, painted.Top)) / kept;
        return new(whole.Name, png.ToArray(), whole.Size * kept / all) { Pivot = new(pivot.X, 1 - pivot.Y) };
    }

    private static IEnumerable<XElement> Groups(XElement svg) =>
        svg.Elements().Where(element => element.Attribute(JointAttribute) is not null);

    /// <summary>With a clear pixel all round, which keeps the edges smooth when the sprite is turned.</summary>
    private SKRectI PaintedArea(SKBitmap pixels)
    {
        var all = MemoryMarshal.Cast<byte, uint>(pixels.GetPixelSpan());
        var area = new SKRectI(int.MaxValue, int.MaxValue, 0, 0);
        for (var y = 0; y < pixels.Height; y++)
        {
            var row = all.Slice(y * pixels.Width, pixels.Width);
            if (row.IndexOfAnyExcept(0u) is >= 0 and var first)
                area = SKRectI.Union(area, new(first, y, row.LastIndexOfAnyExcept(0u) + 1, y + 1));
        }
        if (area.Bottom == 0)
            throw new SourceException(Source, $"The part \"{Id}\" paints nothing.");
        return SKRectI.Intersect(SKRectI.Inflate(area, 1, 1), pixels.Info.Rect);
    }
}
