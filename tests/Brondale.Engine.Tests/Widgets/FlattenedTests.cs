using System.Numerics;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;
using SkiaSharp;

namespace Brondale.Engine.Tests.Widgets;

public sealed class FlattenedTests : IDisposable
{
    /// <summary>
    /// What may change of a channel as a faded or tinted part is drawn into the picture at once, rather than drawn and then
    /// copied faded or tinted, and as the picture's edges are blended onto the screen rather than the parts' own.
    /// </summary>
    private const int Rounding = 8;

    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_flattened_figure_looks_as_its_parts_do_however_it_is_posed_tinted_moved_turned_about_or_resized()
    {
        var figure = _bench.Show("""
            <Node scale="100">
              <Node name="figure" component="Flattened">
                <Sprite name="torso" sprite="img_p/actors:warlock/torso"/>
                <Node name="arm" x=".13" y=".56" rotation="10"> <Sprite sprite="img_p/actors:warlock/arm"/> </Node>
                <Node x=".02" y=".64"> <Sprite name="head" sprite="img_p/actors:warlock/head"/> </Node>
              </Node>
            </Node>
            """).Find("figure");
        var (arm, torso) = (figure.Find("arm"), figure.Find("torso").Get<SpriteRenderer>());
        var changes = new (string What, Action Change)[]
        {
            ("as built", () => { }),
            ("arm turned", () => arm.Rotation = 40),
            ("torso tinted", () => torso.Color = new(1, 0.3f, 0.3f)),
            ("torso faded", () => torso.Alpha = 0.5f),
            ("torso swapped", () => torso.Sprite = figure.Find("head").Get<SpriteRenderer>().Sprite),
            ("moved", () => figure.LocalPosition += new Vector2(0.37f, -0.12f)),
            ("grown", () => figure.Scale = new(1.3f)),
            ("arm hidden", () => arm.Active = false),
            ("a text beside the parts", () => new Node("words", figure) { Scale = new(0.01f) }.Add(new Label { Text = "咒" })),
        };

        foreach (var (what, change) in changes)
        {
            change();
            var (flat, steady) = (Render(figure, flattened: true), Render(figure, flattened: true));
            using var parts = Render(figure, flattened: false);

            // Right after a change of size the picture of the old size stands in, stretched; the next frame has the new one.
            Assert.True(Difference(parts, flat).Mean < 16, $"{what}: {Difference(parts, flat)}");
            Assert.True(Difference(parts, steady).Largest <= Rounding, $"{what}: {Difference(parts, steady)}");
            flat.Dispose();
            steady.Dispose();
        }
    }

    [Fact]
    public void A_figure_that_faces_left_is_its_picture_mirrored()
    {
        var figure = _bench.Show("""
            <Node scale="100">
              <Node name="figure" component="Flattened">
                <Sprite sprite="img_p/actors:warlock/torso"/>
                <Node x=".13" y=".56" rotation="30"> <Sprite sprite="img_p/actors:warlock/arm"/> </Node>
              </Node>
            </Node>
            """).Find("figure");
        using var right = Render(figure, flattened: true);

        figure.Scale = new(-1, 1);
        Render(figure, flattened: true).Dispose();
        using var left = Render(figure, flattened: true);

        // The figure stands on the line between the pixel columns 359 and 360.
        using var mirrored = new SKBitmap(right.Info);
        for (var y = 0; y < right.Height; y++)
        {
            for (var x = 0; x < right.Width; x++)
                mirrored.SetPixel(x, y, right.GetPixel(2 * 360 - 1 - x is var from && from >= 0 && from < right.Width ? from : x, y));
        }

        Assert.True(Difference(right, left).Largest > 100, "The figure is not the same both ways round.");
        Assert.True(Difference(mirrored, left).Largest <= Rounding, $"{Difference(mirrored, left)}");
    }

    private SKBitmap Render(Node figure, bool flattened)
    {
        figure.Get<Flattened>().Enabled = flattened;
        _bench.Frame();
        return _bench.Screen.Render();
    }

    /// <summary>The largest difference of a channel between the pictures, and the mean over the pixels that differ at all.</summary>
    private static (int Largest, double Mean) Difference(SKBitmap expected, SKBitmap actual)
    {
        var (largest, sum, differing) = (0, 0L, 0);
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var (a, b) = (expected.GetPixel(x, y), actual.GetPixel(x, y));
                var difference = Math.Max(
                    Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)),
                    Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
                (largest, sum, differing) = (Math.Max(largest, difference), sum + difference, differing + (difference > 0 ? 1 : 0));
            }
        }

        return (largest, differing == 0 ? 0 : (double)sum / differing);
    }
}
