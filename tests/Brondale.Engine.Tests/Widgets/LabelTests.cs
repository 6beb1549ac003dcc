/*
 * Checks how a label parses tags, breaks and cuts lines, bounds very long texts and draws itself.
 * Parsing and layout are read from PlainText, LineCount and PreferredHeight, while drawing is
 * judged from rendered pixels through Ink, Differences or an exact comparison. Many tests share
 * the narrow label that the constructor shows; those that need another box or style show their
 * own. Rendering has state: a label is drawn directly while its scale changes and copied from a
 * kept picture once it is steady, so the number and order of renders before a comparison matter.
 */
using Brondale.Engine.Arrangement;
using Brondale.Engine.Widgets;
using Brondale.Testing;
using CsCheck;
using SkiaSharp;

namespace Brondale.Engine.Tests.Widgets;

public sealed class LabelTests : IDisposable
{
    private readonly Workbench _bench = new();
    private readonly Label _label;

    public LabelTests() => _label = _bench.Show("""<Text at="center" w="96"/>""").Get<Label>();

    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData("<b><color=red>甲\n<size=30>乙</size></color></b>", "甲\n乙")]
    [InlineData("<color=A3B4B4>正在进行</color>", "正在进行")]
    [InlineData("<color=nonsense>甲", "甲")]
    [InlineData("1<2 </b> <script>", "1<2 </b> <script>")]
    public void Tags_are_taken_and_anything_else_stays_text(string rich, string plain)
    {
        _label.Text = rich;

        Assert.Equal(plain, _label.PlainText);
    }

    // The label is four Chinese characters wide, and four W and a half: a word wider than a line starts where it stands.
    [Theory]
    [InlineData("一二三四", 1)]
    [InlineData("一二三四五", 2)]
    [InlineData("一二三四，五六七", 3)]
    [InlineData("word words", 2)]
    [InlineData("一\n\n", 3)]
    [InlineData("一WWWWWWW", 2)]
    [InlineData("a WWWWWWW", 2)]
    public void Lines_break_between_characters_and_words_but_not_before_punctuation(string text, int lines)
    {
        // Characters are 24 wide in a box of 96. In 一二三四，五六七 the comma may not start a line, so 四
        // moves down with it: 一二三, 四，五六, 七. In 一WWWWWWW three W follow 一 at once (24 + 64 = 88)
        // and four fill the second line; moved down whole, the word would need three lines in all.
        _label.Text = text;

        Assert.Equal(lines, _label.LineCount);
    }

    // Each line that the text breaks itself keeps to one line of the box, however long, and those after it stay.
    [Theory]
    [InlineData("一二三四五六七八\n甲\n\n乙丙丁戊己庚", "一\n甲\n\n乙")]
    [InlineData("一二\n<size=22>甲乙丙丁戊己庚辛壬癸</size>\n", "一\n<size=22>甲</size>\n")]
    [InlineData("一二三四五", "一")]
    [InlineData("一二", "一")]
    public void A_text_of_lines_keeps_each_to_one_line_of_its_box(string text, string asHigh)
    {
        _label.Overflow = TextOverflow.Lines;
        // The shorter text is measured first and serves as the expected size, so no font metrics
        // are written into the test.
        _label.Text = asHigh;
        var (lines, height) = (_label.LineCount, _label.PreferredHeight);

        _label.Text = text;
        Assert.Equal((lines, height), (_label.LineCount, _label.PreferredHeight));
        // The flood joins the last line of the text, which may be an empty one, and must not add a
        // line there.
        _label.Text = text + new string('名', 1_000_000);
        Assert.Equal(lines, _label.LineCount);
    }

    // Cut to three characters: a pair of surrogates is one character, and a text of three or fewer stays as it is.
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("铁心", "铁心")]
    [InlineData("云游法", "云游法")]
    [InlineData("云游法师", "云游法…")]
    [InlineData("𠀀𠀁𠀂𠀃", "𠀀𠀁𠀂…")]
    [InlineData("a𠀀b", "a𠀀b")]
    [InlineData("ab𠀀c", "ab𠀀…")]
    public void A_part_of_a_line_is_cut_to_its_characters_with_an_ellipsis(string? text, string cut) =>
        Assert.Equal(cut, Label.Cut(text, 3));

    [Fact]
    public void A_part_of_a_million_characters_is_cut_as_a_short_one_is() =>
        Assert.Equal("WWW…", Label.Cut(new string('W', 1_000_000), 3));

    [Fact]
    public void A_colour_too_dark_for_the_panels_is_lightened_but_keeps_its_hue()
    {
        _label.Text = "<color=#000080><size=64>█</size></color>";
        using var picture = _bench.Screen.Render();
        // The box starts at 360 - 48 = 312, so this pixel lies 32 into a block set at size 64,
        // well away from its edges.
        var ink = picture.GetPixel(344, 640);

        // The colour asked for has no red and a blue of 128. Blue is raised to its full value and
        // red only part of the way, so the ink is lighter but still blue.
        Assert.True(ink is { Blue: 255, Red: > 80 and < 160 }, $"The ink is {ink}.");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(-100)]
    [InlineData(180)]
    public void A_turned_label_is_its_upright_picture_turned_about_its_origin(float degrees)
    {
        _label.Text = "<size=40><color=yellow>暴击 -357</color></size>";
        _bench.Frame();
        using var upright = _bench.Screen.Render();
        using var expected = new SKBitmap(upright.Info);
        using (var canvas = new SKCanvas(expected))
        {
            // The canvas has y pointing down and the scene has it pointing up, so the same turn
            // needs the opposite sign. The pivot is the label's origin at the middle of the
            // screen.
            canvas.RotateDegrees(-degrees, 360, 640);
            using var image = SKImage.FromBitmap(upright);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        }

        _label.Node.Rotation = degrees;
        _bench.Frame();
        using var turned = _bench.Screen.Render();

        var differing = Differences(expected, turned);
        Assert.True(differing < 0.002, $"{differing:P2} of the pixels differ.");
    }

    // While its scale changes, a label is drawn straight onto the screen; at a steady scale, it is copied from its picture.
    [Theory]
    [InlineData("hitText", "暴击 -357")]
    [InlineData("hitText", "gjpqy ÅÉ|")]
    [InlineData("", "<size=60>『甲』 Wg_</size>")]
    [InlineData("", "<b><size=18>…,;</size></b>")]
    public void A_kept_picture_holds_all_the_ink_of_its_text(string style, string text)
    {
        var label = _bench.Show($"""<Text style="{style}" at="center" w="600" h="200"/>""").Get<Label>();
        label.Text = text;
        using var kept = RenderTwice();
        // A change this small moves ink 300 from the centre by only 0.03 pixels, yet it counts as
        // a new scale and makes the label draw directly.
        label.Node.Scale = new(1.0001f);
        using var drawn = _bench.Screen.Render();
        // Shows that the direct path was really taken; otherwise the kept picture would be
        // compared with itself.
        Assert.True(_bench.Stage.View.NeedsRedraw);

        // A copy lands on whole pixels, which moves a few edge pixels; a glyph cut by the picture's edge moves scores.
        var differing = Differences(kept, drawn) * kept.Width * kept.Height;
        Assert.True(differing < 10, $"{differing} pixels differ.");
    }

    /// <summary>
    /// Only the names go to xUnit as theory data; the test looks up the action by its name.
    /// </summary>
    public static TheoryData<string> LaterChanges => [.. s_laterChanges.Keys];

    /// <summary>
    /// Each change is applied both to a label already drawn and to one never drawn. In the last
    /// entry the tuple assigns from left to right, so the width goes to 70 and back to its first
    /// value of 160 before the alignment changes.
    /// </summary>
    private static readonly Dictionary<string, Action<Label>> s_laterChanges = new()
    {
        ["new words"] = label => label.Text = "丁戊 wide words",
        ["aligned to the right"] = label => label.Align = Alignment.End,
        ["aligned to the top"] = label => label.VerticalAlign = Alignment.Start,
        ["made narrower"] = label => label.Node.Width = 70,
        ["shrunk to fit"] = label => label.Overflow = TextOverflow.Shrink,
        ["narrower, then back and aligned to the bottom"] =
            label => (label.Node.Width, label.Node.Width, label.VerticalAlign) = (70, 160, Alignment.End),
    };

    [Theory]
    [MemberData(nameof(LaterChanges))]
    public void A_label_changed_after_it_was_drawn_looks_as_one_made_so(string change)
    {
        const string Xml = """<Text at="center" w="160" h="120"/>""";
        var label = _bench.Show(Xml).Get<Label>();
        label.Text = "甲乙丙 words";
        _bench.Screen.Render().Dispose();
        // This label has already been laid out and drawn, so anything kept from the old text or
        // box and not renewed would show as a difference from the other label.
        s_laterChanges[change](label);

        using var made = new Workbench();
        var other = made.Show(Xml).Get<Label>();
        other.Text = "甲乙丙 words";
        s_laterChanges[change](other);
        Assert.True(Look(_bench).SequenceEqual(Look(made)), $"{change}: the pictures differ.");

        // A picture of a size that has just changed is drawn once more to be sharp.
        static SKColor[] Look(Workbench bench)
        {
            bench.Frame();
            bench.Screen.Render().Dispose();
            using var picture = bench.Screen.Render();
            return picture.Pixels;
        }
    }

    [Fact]
    public void New_text_at_a_steady_scale_is_kept_from_its_first_frame()
    {
        _label.Text = "-12";
        // The first render settles the scale, so the second one, with new text, can be kept at
        // once and asks for no further frame.
        _bench.Screen.Render().Dispose();
        _label.Text = "暴击 -357";
        _bench.Screen.Render().Dispose();

        Assert.False(_bench.Stage.View.NeedsRedraw);
    }

    [Fact]
    public void Bold_text_is_set_in_a_heavier_face()
    {
        _label.Text = "<size=60>永国</size>";
        var regular = Ink();
        _label.Text = "<b><size=60>永国</size></b>";
        var bold = Ink();

        Assert.True(bold > 1.2 * regular, $"Bold text has {bold / regular:P0} of the ink of regular text.");
    }

    [Fact]
    public void Whatever_a_player_types_is_drawn_at_a_sane_size()
    {
        // Holds broken and nested tags, a size beyond the range of an int, a negative size, half a
        // surrogate pair and a null character, so that random joins give malformed input of many
        // kinds.
        string[] pieces =
            ["<", ">", "<b>", "</b>", "<size=", "99999999999", "900", "-5", "</size>", "<color=", "#", "\n", "\t", "字", "\ud83d", "\0"];
        using var bitmap = new SKBitmap(72, 128);
        using var canvas = new SKCanvas(bitmap);

        // Both ends of the index range are included, hence the - 1. One thread is used because the
        // samples share the label and the canvas.
        Gen.Int[0, pieces.Length - 1].Select(index => pieces[index]).Array[0, 40].Sample(
            chosen =>
            {
                _label.Text = string.Concat(chosen);
                _bench.Stage.View.Draw(canvas, new(72, 128));
                // An average of at most 90 a line means that no size tag, however large its
                // number, gets through unlimited. An exception while parsing or drawing fails the
                // sample as well.
                return _label.PreferredHeight <= _label.LineCount * 90;
            },
            iter: 500,
            threads: 1);
    }

    // What a label lays out is bounded, whatever a server sends; whoever reads the text still gets it whole.
    [Theory]
    [InlineData("", "", "甲", 4000)]
    [InlineData("shrink", "", "甲", 500)]
    [InlineData("ellipsis", "", "<color=red>甲</color>", 500)]
    [InlineData("visible", "", "<size=30>甲</size>", 500)]
    [InlineData("", "", "<b>甲</b>", 4000)]
    [InlineData("", "200", "<color=red>甲</color>", 200)]
    public void A_text_longer_than_any_real_one_is_laid_out_up_to_its_bound_and_kept_whole(
        string overflow, string most, string piece, int bound)
    {
        var label = _bench.Show($"""<Text overflow="{overflow}" most="{most}" at="center" w="400" h="40"/>""").Get<Label>();
        // The bound counts shown characters and not tags: 100,000 pieces of <b>甲</b> still give
        // 4000 characters before the ellipsis. A value for most replaces the default bound.
        var text = string.Concat(Enumerable.Repeat(piece, 100_000));
        label.Text = text;

        // Cut between characters, never inside a tag.
        Assert.Equal(new string('甲', bound) + "…", label.PlainText);
        Assert.Same(text, label.Text);
        _bench.Frame();
    }

    [Theory]
    [InlineData("<b></b>")]
    [InlineData("\0")]
    public void A_flood_of_what_shows_nothing_is_read_no_further_than_the_bound(string piece)
    {
        // These pieces add nothing to the count of shown characters, so a bound on that count
        // alone would read all million of them and reach 乙.
        _label.Text = "甲" + string.Concat(Enumerable.Repeat(piece, 1_000_000)) + "乙";

        Assert.Equal("甲…", _label.PlainText);
    }

    [Fact]
    public void A_real_text_just_within_the_bound_is_laid_out_whole()
    {
        // The tags make the string longer than 4000, but they use up none of the bound, so no
        // ellipsis appears.
        _label.Text = "<b><color=red>" + new string('甲', 4000) + "</color></b>";

        Assert.Equal(new string('甲', 4000), _label.PlainText);
    }

    [Fact]
    public void A_name_too_long_to_shrink_into_its_box_shows_what_fits_at_half_size_rather_than_nothing()
    {
        var label = _bench.Show("""<Text overflow="shrink" at="center" w="374" h="36"/>""").Get<Label>();
        label.Text = "名名名名";
        var fourAtFullSize = Ink();
        label.Text = "Lv.1  " + new string('名', 100_000);

        // At half size a character has roughly a quarter of the ink, but about 374 / 12 = 31 fit
        // into the box, so the line should show nearly twice the ink of four at full size.
        Assert.True(Ink() > fourAtFullSize, "The long name is shrunk out of sight.");
        Assert.Equal(1, label.LineCount);
    }

    /// <summary>How far the screen's pixels stand out from its background, summed.</summary>
    private double Ink()
    {
        using var picture = _bench.Screen.Render();
        // The corner pixel stands for the whole background, so the measured text must not reach
        // it.
        var background = picture.GetPixel(0, 0);
        var ink = 0.0;
        foreach (var pixel in picture.Pixels)
            ink += Math.Abs(pixel.Red - background.Red) + Math.Abs(pixel.Green - background.Green) + Math.Abs(pixel.Blue - background.Blue);
        return ink;
    }

    private SKBitmap RenderTwice()
    {
        // The first render may draw the label directly; the second shows the kept picture.
        _bench.Screen.Render().Dispose();
        return _bench.Screen.Render();
    }

    /// <summary>The share of pixels whose channels differ by more than resampling twice may explain.</summary>
    private static double Differences(SKBitmap expected, SKBitmap actual)
    {
        var differing = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var (a, b) = (expected.GetPixel(x, y), actual.GetPixel(x, y));
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 96)
                    differing++;
            }
        }

        return (double)differing / (expected.Width * expected.Height);
    }
}
