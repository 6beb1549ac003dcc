/*
 * Checks how art recipes and SVG drawings are packed into sprites and atlases, and how mistakes in
 * them are reported. Each test writes its sources into a temporary workshop, then either packs and
 * loads the asset by name or asserts the fault with its file and line. The constructor supplies a
 * drawing, box.svg, that many recipes share. xUnit builds a new instance for each case, so a case
 * can overwrite any source without disturbing the others. Colours are judged by reading single
 * pixels from the bottom row of the packed image.
 */
using System.Numerics;
using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Packer.Tests;

public sealed class ArtTests : IDisposable
{
    private readonly Workshop _shop = new();

    /// <summary>
    /// The rectangle takes its fill from the variable "paint" and falls back to white, so a recipe
    /// that sets no paint still draws something visible.
    /// </summary>
    public ArtTests() => _shop.Source("a_p/box.svg",
        Workshop.Svg("""<rect width="10" height="20" data-default="paint: #fff" fill="{paint}"/>"""));

    public void Dispose() => _shop.Dispose();

    [Fact]
    public void An_atlas_gathers_sprites_frames_and_folders_under_their_own_names()
    {
        _shop.Source("a_p/plain/Gem.svg", Workshop.Svg(""));
        // The nearest paint wins: the atlas gives blue, a palette overrides it with red, and the
        // sprite's own attribute overrides both with green. Frames count from 1 while t starts at
        // 0, so with two frames t is 0 and then 0.5, which lightens black to #808080. The folder's
        // empty drawing is named after its file and stays transparent.
        _shop.Source("a_p/a.art.xml", """
            <Art>
              <Palette name="red" paint="#f00"/>
              <Atlas name="Icons/火" paint="#00f">
                <Sprite name="shared" svg="box.svg"/>
                <Sprite name="palette" svg="box.svg" palette="red"/>
                <Sprite name="own" svg="box.svg" palette="red" paint="#0f0"/>
                <Frames name="F{frame}" svg="box.svg" count="2" paint="{light(#000, t)}"/>
                <Folder path="plain"/>
              </Atlas>
            </Art>
            """);

        // The recipe says "Icons" but the asset is asked for in lower case.
        var atlas = _shop.Packed<Atlas>("icons/火");

        Assert.Equal(["shared #ff0000ff", "palette #ffff0000", "own #ff00ff00", "F1 #ff000000", "F2 #ff808080", "Gem #00000000"],
            atlas.Sprites.Select(sprite => $"{sprite.Name} {Pixel(sprite, 5)}"));
    }

    /// <summary>
    /// Size is the drawing's 10 by 20 times the scale, and pixels are that size times the density,
    /// which is 2 when left out. With scale 3 and density .5 the size is 30 by 60, drawn on 15 by
    /// 30 pixels.
    /// </summary>
    [Theory]
    [InlineData("", 10, 20)]
    [InlineData("""scale="1.5" """, 15, 30)]
    [InlineData("""scale="3" density=".5" """, 30, 15)]
    public void A_sprite_fills_its_design_size_at_its_density(string options, int width, int pixels)
    {
        _shop.Source("a_p/a.art.xml",
            $"""<Art><Sprite name="box" svg="box.svg" pivot=".25 0" slice="1 2 3 4" {options}/></Art>""");

        var sprite = _shop.Packed<Sprite>("box");

        Assert.Equal((new Vector2(width, 2 * width), new Vector2(0.25f, 0), new Vector4(1, 2, 3, 4)),
            (sprite.Size, sprite.Pivot, sprite.Slice));
        Assert.Equal(SKRect.Create(pixels, 2 * pixels), sprite.Source);
        // The last column of the bottom row must be painted too, which shows that the drawing was
        // scaled to the corner and not merely placed on a larger canvas.
        Assert.Equal(SKColors.White, Pixel(sprite, pixels - 1));
    }

    [Fact]
    public void Each_part_of_a_figure_is_cropped_by_itself_and_pivots_on_its_joint()
    {
        // The red fill comes from a style outside both groups, so a part drawn alone must still
        // see the styles of the whole figure.
        _shop.Source("a_p/figure.svg", Workshop.Svg("""
            <style>.red { fill: #f00 }</style>
            <g id="leg" transform-origin="-3 -9"><rect class="red" x="-4" y="-10" width="2" height="10"/></g>
            <g id="head" transform-origin="0 -12"><rect x="-3" y="-18" width="6" height="6"/></g>
            """, """width="10" height="20" viewBox="-5 -20 10 20" """));
        _shop.Source("a_p/a.art.xml",
            """<Art><Atlas name="a" density="1"><Parts name="my/{part}" svg="figure.svg"/></Atlas></Art>""");

        var parts = _shop.Packed<Atlas>("a").Sprites;

        // A crop keeps one unit of margin but stops at the edge of the view box. The leg spans x
        // -4 to -2 and y -10 to 0, so its crop is 4 wide and only 11 high, as nothing lies below
        // 0. Pivots are measured from the lower left: the joint at -3, -9 is 2 from the left edge
        // at -5 and 9 above the bottom.
        Assert.Equal(["my/leg <4, 11> <2.00, 9.00>", "my/head <8, 8> <4.00, 1.00>"],
            parts.Select(part => $"{part.Name} {part.Size} {part.Pivot * part.Size:F2}"));
        Assert.Equal(SKColors.Red, Pixel(parts[0], 1));
    }

    [Fact]
    public void Directives_repeat_choose_and_include_with_the_variables_in_scope()
    {
        _shop.Source("parts/stripe.svg", Workshop.Svg("""<rect x="{x}" width="1" height="20" fill="{paint}"/>""",
            """data-default="paint: #00f; x: 9" """));
        // For i from 0 to 3, x becomes 0, 2, 4 and 6, and the condition drops 4. That x beats the
        // default of 9 in the included file, while paint keeps its default.
        _shop.Source("a_p/stripes.svg",
            Workshop.Svg("""<g data-repeat="i: 4" data-let="x: 2 * i" data-if="x != 4" data-include="../parts/stripe.svg"/>"""));
        _shop.Source("a_p/a.art.xml", """<Art><Sprite name="stripes" svg="stripes.svg" density="1"/></Art>""");

        var sprite = _shop.Packed<Sprite>("stripes");

        Assert.Equal([0, 2, 6], Enumerable.Range(0, 10).Where(x => Pixel(sprite, x) == SKColors.Blue));
    }

    [Theory]
    [InlineData("""<Sprite name="b" svg="lost.svg"/>""", "There is no file")]
    [InlineData("""<Sprite name="b"/>""", "needs \"svg\"")]
    [InlineData("""<Sprite name="A" svg="box.svg"/>""", "declared twice")]
    [InlineData("""<Sprite name="../b_p/b" svg="box.svg"/>""", "outside the package")]
    [InlineData("""<Sprite name="b" svg="box.svg" palette="tin"/>""", "no palette \"tin\"")]
    [InlineData("""<Palette name="p" palette="p"/><Sprite name="b" svg="box.svg" palette="p"/>""", "no palette \"p\"")]
    [InlineData("""<Sprite name="b" svg="box.svg" slice="1 2"/>""", "slice takes 4")]
    [InlineData("""<Sprite name="b" svg="box.svg" scale="999"/>""", "pixels a side")]
    [InlineData("<Spirte/>", "<Spirte> does not belong")]
    [InlineData("<Sprite name=b/>", "unexpected token")]
    public void A_fault_in_a_recipe_names_its_line(string line, string problem)
    {
        _shop.Source("a_p/a.art.xml", $"<Art><Sprite name='a' svg='box.svg'/>\n{line}</Art>");
        _shop.AssertFault("a.art.xml(2)", problem);
    }

    [Theory]
    [InlineData("""<rect x="{left}"/>""", "\"left\" is not set. (sprite a_p/a)")]
    [InlineData("""<rect x="{1"/>""", "no partner")]
    [InlineData("""<g data-fi="1"/>""", "no directive")]
    [InlineData("""<g data-let="x = 1"/>""", "name: expression")]
    [InlineData("""<g data-include="part.svg"/>""", "includes itself")]
    public void A_fault_in_an_included_drawing_names_that_file(string line, string problem)
    {
        _shop.Source("a_p/part.svg", Workshop.Svg($"\n{line}"));
        _shop.Source("a_p/whole.svg", Workshop.Svg("""<g data-include="part.svg"/>"""));
        _shop.Source("a_p/a.art.xml", """<Art><Sprite name="a" svg="whole.svg"/></Art>""");
        _shop.AssertFault("part.svg(2)", problem);
    }

    [Theory]
    [InlineData("<svg width='9' height='100%'/>", "needs a \"height\"")]
    [InlineData("<html width='9' height='9'/>", "cannot be rendered")]
    public void A_file_that_is_no_sized_drawing_is_named(string text, string problem)
    {
        // Replaces the valid drawing that the constructor wrote.
        _shop.Source("a_p/box.svg", text);
        _shop.Source("a_p/a.art.xml", """<Art><Sprite name="a" svg="box.svg"/></Art>""");
        _shop.AssertFault("box.svg(1)", problem);
    }

    private static SKColor Pixel(Sprite sprite, int x)
    {
        using var bitmap = SKBitmap.FromImage(sprite.Image);
        // The bottom row is read because the leg touches it without a margin.
        return bitmap.GetPixel(x, bitmap.Height - 1);
    }
}
