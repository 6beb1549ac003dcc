/*
 * Turns each recipe into an encoded sprite: expands the SVG template, works out the pixel size,
 * then takes the picture from the cache or draws it. Recipes are handed to the worker threads one
 * by one, which share the expander and the cache. A recipe for one part has the other parts
 * removed before drawing and the result cropped afterwards.
 */
using System.Collections.Concurrent;
using System.Xml.Linq;
using Brondale.Engine.Assets;
using Brondale.Packer.Templates;
using SkiaSharp;
using Svg.Skia;

namespace Brondale.Packer.Art;

/// <summary>Renders sprites from their recipes. A picture is drawn again only when its expanded SVG or size changes.</summary>
public sealed class Rasteriser(BuildCache cache)
{
    private const int MaxPixels = 4096;

    /// <summary>Part of every cache key. Raise the number when the same SVG is to give other pixels.</summary>
    private static readonly string Version =
        $"1 {typeof(SKSvg).Assembly.GetName().Version} {typeof(SKImage).Assembly.GetName().Version}";

    /// <summary>
    /// Shared by all the parallel renders, so it is called from several threads at once.
    /// </summary>
    private readonly TemplateExpander _templates = new();

    /// <summary>Renders on all cores; the sprites come in the order of their recipes.</summary>
    public Sprite[] Render(IReadOnlyList<SpriteRecipe> recipes) =>
        [.. Partitioner.Create(recipes, EnumerablePartitionerOptions.NoBuffering).AsParallel().AsOrdered().Select(Render)];

    /// <summary>
    /// Refusing zero and negative sizes also keeps Draw from dividing by zero.
    /// </summary>
    private static float Dimension(XElement svg, string name) =>
        Value.Parse((string?)svg.Attribute(name) ?? "") is { IsNumber: true, Number: > 0 } value
            ? (float)value.Number
            : throw new SourceException(svg, $"The drawing needs a \"{name}\" that is a plain number.");

    private static byte[] Draw(string markup, Vector2 drawingSize, SKSizeI pixels, SpriteRecipe recipe)
    {
        using var svg = new SKSvg();
        var picture = Parse(svg, markup, recipe.Drawing);
        using var surface = SKSurface.Create(new SKImageInfo(pixels.Width, pixels.Height));
        // The pixel counts were rounded up, so each axis gets its own factor, and the drawing
        // fills the surface to its edges.
        surface.Canvas.Scale(pixels.Width / drawingSize.X, pixels.Height / drawingSize.Y);
        surface.Canvas.DrawPicture(picture);
        using var pixmap = surface.PeekPixels();
        using var encoded = recipe.Quality < SpriteRecipe.Lossless
            ? pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossy, recipe.Quality))!
            : pixmap.Encode(SKPngEncoderOptions.Default)!;
        return encoded.ToArray();
    }

    /// <summary>The SVG library reports a file that it cannot make sense of with exceptions of any type.</summary>
    private static SKPicture Parse(SKSvg svg, string markup, string file)
    {
        // The exception for a missing picture is caught below as well, so both failures name the
        // drawing.
        try
        {
            return svg.FromSvg(markup) ?? throw new FormatException("It holds no picture.");
        }
        catch (Exception exception)
        {
            throw new SourceException(file, 1, $"The drawing cannot be rendered: {exception.Message}");
        }
    }

    private Sprite Render(SpriteRecipe recipe)
    {
        try
        {
            var svg = _templates.Expand(recipe.Drawing, recipe.Source, recipe.Variables);
            var drawingSize = new Vector2(Dimension(svg, "width"), Dimension(svg, "height"));
            var size = drawingSize * recipe.Scale;
            // A width of 33.3 at a density of 2 gives 66.6, so 67 pixels; the sprite itself keeps
            // the unrounded size.
            var pixels = new SKSizeI((int)MathF.Ceiling(size.X * recipe.Density), (int)MathF.Ceiling(size.Y * recipe.Density));
            if (pixels is not { Width: > 0 and <= MaxPixels, Height: > 0 and <= MaxPixels })
                throw new SourceException(recipe.Source, $"A picture has 1 to {MaxPixels} pixels a side, not {pixels}.");

            // This must come before the markup is taken, since the markup is both what is drawn
            // and what tells one part's cache entry from another's.
            recipe.Part?.Isolate(svg);
            var markup = svg.ToString(SaveOptions.DisableFormatting);
            // Scale and density count only through the pixel size, so recipes that differ in name,
            // pivot or slice alone share an entry.
            var encoded = cache.GetOrMake($"{Version} {pixels} {recipe.Quality} {markup}",
                () => Draw(markup, drawingSize, pixels, recipe));
            // For a part, CutOut crops this sprite, encodes it as PNG and sets the pivot from the
            // joint instead of the recipe.
            var sprite = new Sprite(recipe.Name ?? recipe.Asset, encoded, size) { Pivot = recipe.Pivot, Slice = recipe.Slice };
            return recipe.Part?.CutOut(sprite) ?? sprite;
        }
        catch (SourceException exception)
        {
            throw exception.While($"sprite {recipe.FullName}");
        }
    }
}
