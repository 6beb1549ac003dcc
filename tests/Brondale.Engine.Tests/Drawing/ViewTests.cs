/*
 * Checks a stage's View through a Workbench: what it draws, what a point hits, what it keeps
 * between frames and what it tells components about visibility. A test shows a scene written as
 * XML, changes nodes, runs Frame to bring the view up to date, and then draws to a bitmap or
 * renders the screen and reads pixels back. Many tests compare two ways to the same picture, such
 * as a scene changed step by step against one built afresh in a second Workbench. Helpers at the
 * end make sprites with caches of their own, find nodes by name and measure pixels.
 */
using System.Diagnostics;
using System.Numerics;
using Brondale.Engine.Assets;
using Brondale.Engine.Drawing;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;
using SkiaSharp;

namespace Brondale.Engine.Tests.Drawing;

public sealed class ViewTests : IDisposable
{
    /// <summary>
    /// The colour expected of the goldLine box just inside the clip's corner; it is compared
    /// exactly, so a blended edge pixel would not match.
    /// </summary>
    private static readonly SKColor Brass = new(0xd6, 0xa5, 0x46);

    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1600, 960)]
    public void What_is_drawn_and_what_is_hit_are_clipped_alike_at_every_scale(int width, int height)
    {
        // The inner box is far larger than the clipping node around it, so what ends at the clip's
        // edge ends because of the clip and not the box.
        var box = _bench.Show("""<Node at="top-left" size="200" margin="100" clip="true"><Node name="box" box="goldLine" size="600"/></Node>""").Find("box");
        var viewport = new Viewport(width, height);
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        _bench.Stage.View.Draw(canvas, viewport);

        // The clip's lower right corner: 100 of margin and 200 of size make 300 from the left, and
        // 300 below a top of 1280 is 980, as y runs upwards here.
        var corner = viewport.ToPixels(new(300, 980));
        // Half a pixel each way from the corner gives the centres of three pixels: one inside the
        // clip, one past its right edge and one below it. Pixel rows run downwards, so a negative
        // y shift goes up.
        foreach (var (shift, isInside) in new[] { (new Vector2(-0.5f), true), (new(0.5f, -0.5f), false), (new(-0.5f, 0.5f), false) })
        {
            var pixel = corner + shift;
            Assert.Equal(isInside, bitmap.GetPixel((int)pixel.X, (int)pixel.Y) == Brass);
            Assert.Equal(isInside, _bench.Stage.View.HitTest(viewport.ToScreen(pixel)) == box);
        }
    }

    /// <summary>
    /// In the first case an order of 1 lifts a nested node over a later sibling of its parent. In
    /// the second the parent is a sort group, so the order counts only inside it and the later
    /// sibling stays in front. In the third an order on a parent takes its child down with it.
    /// </summary>
    [Theory]
    [InlineData("""<Node><Node name="it" box="line" order="1"/></Node><Node name="other" box="line"/>""", "it")]
    [InlineData("""<Node sorts="true"><Node name="it" box="line" order="1"/></Node><Node name="other" box="line"/>""", "other")]
    [InlineData("""<Node name="it" box="line"/><Node order="-1"><Node name="other" box="line"/></Node>""", "it")]
    public void Sort_orders_lift_nodes_within_their_group(string xml, string front)
    {
        _bench.Show($"<Node>{xml}</Node>");

        Assert.Equal(front, _bench.Stage.View.HitTest(new(100))?.Name);
    }

    /// <summary>
    /// The first crowd has many ties besides a single highest and a single lowest order; the second
    /// has no ties and is fully reversed.
    /// </summary>
    public static TheoryData<int[]> CrowdOrders => new()
    {
        { [2, 0, 1, 2, 1, 0, 2, 0, 1, 3, -1, 1, 0, 2] },

        // Every member out of tree order, far more than a few steps past each other.
        { [.. Enumerable.Range(0, 40).Reverse()] },
    };

    [Theory]
    [MemberData(nameof(CrowdOrders))]
    public void A_crowded_sort_group_stands_by_order_and_ties_by_tree_order_as_its_members_leave_one_by_one(int[] orders)
    {
        var members = string.Concat(orders.Select((order, i) => $"""<Node name="m{i}" box="line" order="{order}"/>"""));
        _bench.Show($"""<Node><Node sorts="true">{members}</Node></Node>""");

        // Each member that leaves has the rest sorted again, in another order than before.
        var fronts = new List<string>();
        // Hides whatever is in front until the point hits nothing, so the names come out from
        // front to back. The loop ends only because a hidden node is no longer hit.
        while (_bench.Stage.View.HitTest(new(100)) is { } front)
        {
            fronts.Add(front.Name);
            front.Active = false;
        }

        // Among equal orders the later sibling lies in front. In the first crowd m9, with order 3,
        // leaves first, then m13, m6, m3 and m0 with order 2, and m10, with order -1, last.
        Assert.Equal(orders.Select((order, i) => (order, i)).OrderByDescending(m => m.order).ThenByDescending(m => m.i).Select(m => $"m{m.i}"), fronts);
    }

    [Fact]
    public void A_button_looks_different_when_hovered_pressed_and_disabled()
    {
        var button = _bench.Show("""<Button w="200" style="primary"/>""").Get<Button>();
        // The states build on one another: the button is still hovered and pressed when it is
        // disabled, and that look must differ from the three before it.
        var looks = new List<SKColor> { Middle() };
        _bench.Send(new InputEvent.PointerMoved(new(360, 640)));
        looks.Add(Middle());
        _bench.Send(new InputEvent.PointerPressed(new(360, 640)));
        looks.Add(Middle());
        button.Interactable = false;
        looks.Add(Middle());

        Assert.Distinct(looks);
    }

    [Fact]
    public void A_still_screen_asks_for_no_drawing_and_allocates_nothing()
    {
        var page = _bench.Show("""
            <Page title="静"><Input/><Slider/><Scroll grow="1" empty="空"><Repeat count="40"><Button text="{i}"/></Repeat></Scroll>
              <Text name="hidden" active="false"/></Page>
            """);
        _bench.Send(new InputEvent.PointerMoved(new(360, 640)));
        // One drawing beforehand lets whatever is made at first use be made before the count of
        // allocated bytes starts.
        _bench.Screen.Render().Dispose();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
            _bench.Stage.RunFrame();
        // The count must match to the byte, so a single small allocation in any of the hundred
        // frames fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        // The label is inactive, so changing its words alters nothing on the screen and must not
        // ask for a redraw.
        page.Find<Label>("hidden").Text = "unseen";
        Assert.False(_bench.Stage.View.NeedsRedraw);
    }

    [Fact]
    public void A_picture_that_has_changed_size_is_drawn_once_more_to_be_sharp()
    {
        var picture = _bench.Show("""<Image sprite="gold"/>""");
        _bench.Screen.Render().Dispose();
        picture.Scale *= 2;

        // The first drawing at the new size still asks for another one; only the second leaves the
        // view at rest.
        _bench.Screen.Render().Dispose();
        Assert.True(_bench.Stage.View.NeedsRedraw);
        _bench.Screen.Render().Dispose();
        Assert.False(_bench.Stage.View.NeedsRedraw);
    }

    [Fact]
    public void A_sprite_renderer_is_told_when_it_enters_and_leaves_the_view_even_if_nothing_is_drawn()
    {
        var sprite = _bench.Show("""<Node scale="100"><Sprite name="it" sprite="gold"/></Node>""").Find("it");
        var watcher = sprite.Add<VisibilityWatcher>();

        // At a scale of 100, x = 9 lies 900 units off the centre, outside the view. The first
        // notice is false although the sprite had never been in view, then it enters, and at last
        // it leaves by being switched off where it stands.
        foreach (var (x, active) in new[] { (9, true), (0, true), (0, false) })
        {
            (sprite.LocalPosition, sprite.Active) = (new(x, 0), active);
            // No drawing follows, so the notice has to come from the frame itself.
            _bench.Frame();
        }

        Assert.Equal([false, true, false], watcher.Notices);
    }

    [Fact]
    public void The_parts_of_a_flattened_figure_are_told_as_it_and_they_come_and_go_those_that_leave_first()
    {
        var scene = _bench.Show("""
            <Node scale="100">
              <Node name="figure" component="Flattened">
                <Sprite name="torso" sprite="img_p/actors:warlock/torso"/>
                <Node x=".02" y=".64"> <Sprite name="head" sprite="img_p/actors:warlock/head"/> </Node>
              </Node>
              <Sprite name="it" sprite="gold" x="2"/>
            </Node>
            """);
        // All three watchers write to this one list, so that the order between nodes can be
        // checked and not just each node's own notices.
        var notices = new List<string>();
        foreach (var name in new[] { "torso", "head", "it" })
            Part(scene, name).Add<VisibilityWatcher>().Log = notices;
        var (figure, head, it) = (Part(scene, "figure"), Part(scene, "head"), Part(scene, "it"));
        // Each step starts from the state that the one before left, so they cannot be reordered or
        // run alone. For instance, moving the figure away tells only the torso, as the head was
        // already hidden. An empty list means that nobody may be told anything.
        var steps = new (string Step, Action Change, string[] Told)[]
        {
            ("a part hidden", () => head.Active = false, ["head False"]),
            ("the figure moved away", () => figure.LocalPosition = new(9, 0), ["torso False"]),
            ("the figure back with the part", () => (figure.LocalPosition, head.Active) = (Vector2.Zero, true), ["torso True", "head True"]),
            ("only the sprite moved away and back", () => it.LocalPosition = new(9, 0), ["it False"]),
            ("the figure still, the sprite back", () => it.LocalPosition = new(2, 0), ["it True"]),
            ("the figure away as the sprite leaves", () => (figure.LocalPosition, it.Active) = (new(-9, 0), false), ["torso False", "head False", "it False"]),
            ("the figure back as the sprite comes", () => (figure.LocalPosition, it.Active) = (Vector2.Zero, true), ["torso True", "head True", "it True"]),
            ("the figure posed in place", () => head.Rotation = 20, []),
            ("a part moved to the scene", () => head.SetParent(scene), []),
            ("that part hidden", () => head.Active = false, ["head False"]),
        };

        // Takes the first notices of the newly added watchers, which are cleared before the first
        // step.
        _bench.Frame();
        foreach (var (step, change, told) in steps)
        {
            notices.Clear();
            change();
            _bench.Frame();
            Assert.True(told.SequenceEqual(notices), $"{step}: told {string.Join(", ", notices)}");
        }
    }

    [Fact]
    public void A_text_kept_as_a_picture_follows_its_colour_fading_and_words()
    {
        var label = _bench.Show("""<Text style="over" text="田田田田" w="400" h="60"/>""").Get<Label>();
        var looks = new List<(int Red, int Green, int Strongest)>();
        // The changes add up: the label stays green from the second one on, and the fourth undoes
        // only the fading.
        foreach (var change in new Action[] { () => label.Color = new(1, 0, 0), () => label.Color = new(0, 1, 0), () => label.Alpha = 0.4f,
                     () => label.Alpha = 1, () => label.Text = "田" })
        {
            change();
            looks.Add(Ink());
        }

        var (red, green, faded, greenAgain, shorter) = (looks[0], looks[1], looks[2], looks[3], looks[4]);
        Assert.True(red.Red > 200 && red.Green == 0, $"{red}");
        Assert.True(green.Green > 200 && green.Red == 0, $"{green}");
        // At an alpha of 0.4 the strongest green has to fall clearly, here below 0.7 of its full
        // value.
        Assert.True(faded.Strongest < green.Strongest * 0.7, $"{faded} against {green}");
        // Exact equality shows that the fading left no trace in the kept picture.
        Assert.Equal(green, greenAgain);
        // One character is left of four, so about a quarter of the green pixels is expected; a
        // sixth to a half allows for antialiased edges.
        Assert.InRange(shorter.Green, green.Green / 6, green.Green / 2);
    }

    [Fact]
    public void Labels_that_show_the_same_words_alike_share_one_picture_and_part_when_their_words_do()
    {
        var labels = _bench.Show("""
            <Node><Text style="over" text="暴击 357" w="300" h="60" y="100"/><Text style="over" w="300" h="60"/></Node>
            """).Children.Select(node => node.Get<Label>()).ToArray();
        var (a, b) = (labels[0], labels[1]);
        var bytes = new List<long>();
        // The first action changes nothing and measures one label alone. The others give b the
        // same words, then other words, then a those words as well.
        foreach (var change in new Action[] { () => { }, () => b.Text = a.Text, () => b.Text = "暴击 358", () => a.Text = "暴击 358" })
        {
            change();
            _bench.Frame();
            _bench.Screen.Render().Dispose();
            bytes.Add(_bench.Stage.View.KeptPictureBytes);
        }

        var (one, shared, two, sharedAgain) = (bytes[0], bytes[1], bytes[2], bytes[3]);
        Assert.Equal(one, shared);
        Assert.True(two > one, $"{two} against {one}");
        // When a takes over b's words, no picture may be added, and the total does not fall in
        // that drawing either.
        Assert.Equal(two, sharedAgain);
        Assert.True(_bench.Screen.Reads("暴击 358"));
    }

    /// <summary>
    /// Changes to a scene that its draw list, which each branch keeps while nothing in it changes, must not miss. Steps are
    /// drawn one after another, while a ticker beside them changes in every frame and so has the list made anew; the scene
    /// built with all of them before its first frame is the yardstick.
    /// </summary>
    public static TheoryData<string> KeptListChanges => [.. s_keptListChanges.Keys];

    /// <summary>
    /// Each name leads to steps that run in order, once on a scene already drawn and once on a
    /// fresh one. A step must therefore find its nodes through the scene it is given and keep
    /// nothing between runs. The names are also the theory's data, so adding an entry adds a test
    /// case.
    /// </summary>
    private static readonly Dictionary<string, Action<Node>[]> s_keptListChanges = new()
    {
        ["a member moved"] = [scene => Part(scene, "a").LocalPosition += new Vector2(37, -12)],
        ["a member moved step by step"] =
        [
            scene => Part(scene, "a").LocalPosition += new Vector2(3.3f, -1.7f),
            scene => Part(scene, "a").LocalPosition += new Vector2(3.3f, -1.7f),
            scene => Part(scene, "a").LocalPosition += new Vector2(3.3f, -1.7f),
        ],
        ["a group moved, turned and scaled"] =
            [scene => (Part(scene, "group").LocalPosition, Part(scene, "group").Rotation, Part(scene, "group").Scale) = (new(21, 13), 12, new(0.8f))],
        ["a group moved partly off the screen and back"] =
        [
            scene => Part(scene, "group").LocalPosition += new Vector2(-330, 0),
            scene => Part(scene, "group").LocalPosition += new Vector2(-90, 40),
            scene => Part(scene, "group").LocalPosition += new Vector2(420, -40),
        ],
        ["a clipping member moved"] = [scene => Part(scene, "c").LocalPosition += new Vector2(25, 10)],
        ["a member moved and changed"] =
            [scene => Part(scene, "a").LocalPosition += new Vector2(-15, 5), scene => Part(scene, "a1").Get<Box>().Alpha = 0.5f],
        ["a figure moved step by step"] =
        [
            scene => Part(scene, "figure").LocalPosition += new Vector2(0.25f, 0),
            scene => Part(scene, "figure").LocalPosition += new Vector2(0.25f, 0.05f),
        ],
        ["a member's child moved"] = [scene => Part(scene, "a1").LocalPosition += new Vector2(-20, 15)],
        ["a member hidden"] = [scene => Part(scene, "b").Active = false],
        ["a member hidden and shown again"] = [scene => Part(scene, "b").Active = false, scene => Part(scene, "b").Active = true],
        ["a member changed while its group was hidden"] =
        [
            scene => Part(scene, "group").Active = false,
            scene => (Part(scene, "a1").Rotation, Part(scene, "c1").Scale) = (30, new(0.5f)),
            scene => Part(scene, "group").Active = true,
        ],
        ["a child put under another member"] = [scene => Part(scene, "a1").SetParent(Part(scene, "b"))],
        ["a member put out of its group"] = [scene => Part(scene, "a").SetParent(scene)],
        ["a member sorted behind another"] = [scene => Part(scene, "a").SortOrder = 0],
        ["a scene given a new order that lifts its sorting figure over a cover"] =
        [
            scene =>
            {
                // The copy goes beside the scene and not into it, so Part never finds it by the
                // name it shares with c1. It stands at order 3 until the second step gives the
                // scene 5, which must carry the figure over it although the figure's own order is
                // only 1 within its group.
                var cover = Part(scene, "c1").Copy(scene.Parent);
                (cover.SortOrder, cover.LocalPosition) = (3, new(0, -150));
                (Part(scene, "figure").SortOrder, Part(scene, "figure").Parent!.IsSortGroup) = (1, true);
            },
            scene => scene.SortOrder = 5,
        ],
        ["a member put first among its siblings"] = [scene => Part(scene, "c").SiblingIndex = 0],
        ["a group that no longer sorts"] = [scene => Part(scene, "group").IsSortGroup = false],
        ["a clip let go"] = [scene => Part(scene, "c").Clips = false],
        ["a group faded"] = [scene => Part(scene, "group").Add<CanvasGroup>().Alpha = 0.4f],
        ["a group resized"] = [scene => Part(scene, "group").Size = new(300, 200)],
        ["a member destroyed"] = [scene => Part(scene, "b").DestroyNow()],
        ["a blank text written and cleared"] =
            [scene => Part(scene, "b1").Get<Label>().Text = "墨", scene => Part(scene, "b1").Get<Label>().Text = " "],
        ["a blank text written"] = [scene => Part(scene, "b1").Get<Label>().Text = "墨迹"],
        ["a text written and recoloured"] =
        [
            scene => Part(scene, "b1").Get<Label>().Text = "墨迹",
            scene => Part(scene, "b1").Get<Label>().Color = new Color(0.9f, 0.2f, 0.1f, 1),
        ],
        ["a text written and moved step by step"] =
        [
            scene => Part(scene, "b1").Get<Label>().Text = "墨迹",
            scene => Part(scene, "b").LocalPosition += new Vector2(2.3f, -0.7f),
            scene => Part(scene, "b").LocalPosition += new Vector2(0.35f, 1.45f),
        ],
        ["a text written, turned with its group and rewritten"] =
        [
            scene => Part(scene, "b1").Get<Label>().Text = "墨迹",
            scene => Part(scene, "group").Rotation = 20,
            scene => Part(scene, "b1").Get<Label>().Text = "墨",
        ],
        ["a sprite swapped"] = [scene => Part(scene, "torso").Get<SpriteRenderer>().Sprite = Part(scene, "head").Get<SpriteRenderer>().Sprite],
        ["a sprite widened"] = [scene => Part(scene, "torso").Get<SpriteRenderer>().Width = 1.5f],
        ["a figure posed, moved and posed back"] =
        [
            scene => Part(scene, "arm").Rotation = 40,
            scene => Part(scene, "figure").LocalPosition += new Vector2(0.4f, 0.1f),
            scene => Part(scene, "arm").Rotation = 10,
        ],
        ["a part of a figure hidden"] = [scene => Part(scene, "arm").Active = false],
        ["a figure no longer flattened"] = [scene => Part(scene, "figure").Get<Flattened>().Enabled = false],
        ["a figure no longer flattened, and then again while a part was switched off"] =
        [
            scene => Part(scene, "figure").Get<Flattened>().Enabled = false,
            scene => (Part(scene, "figure").Get<Flattened>().Enabled, Part(scene, "torso").Get<SpriteRenderer>().Enabled) = (true, false),
            scene => Part(scene, "figure").Get<Flattened>().Enabled = false,
        ],
    };

    [Theory]
    [MemberData(nameof(KeptListChanges))]
    public void A_scene_that_changed_looks_and_is_hit_as_the_same_scene_drawn_for_the_first_time(string change)
    {
        // The steps find these nodes by name. The ticker stands outside the sorting group and the
        // figure, so its turning leaves those branches unchanged, and b1 starts without any text
        // for the steps that write one.
        const string Scene = """
            <Node name="scene" size="600">
              <Node name="group" sorts="true" size="500">
                <Node name="a" box="line" size="160" x="-60" order="2"> <Node name="a1" box="goldLine" size="60" x="30"/> </Node>
                <Node name="b" box="dialog" size="180" x="40" y="30" order="1"> <Text name="b1" w="160"/> </Node>
                <Node name="c" size="200" y="-120" clip="true"> <Node name="c1" box="toast" size="300"/> </Node>
              </Node>
              <Node name="ticker" box="knob" size="40" x="-250" y="250"/>
              <Node scale="100" y="-200">
                <Node name="figure" component="Flattened">
                  <Sprite name="torso" sprite="img_p/actors:warlock/torso"/>
                  <Node name="arm" x=".13" y=".56" rotation="10"> <Sprite sprite="img_p/actors:warlock/arm"/> </Node>
                  <Node x=".02" y=".64"> <Sprite name="head" sprite="img_p/actors:warlock/head"/> </Node>
                </Node>
              </Node>
            </Node>
            """;
        const int Ticks = 3;
        var steps = s_keptListChanges[change];
        var kept = _bench.Show(Scene);
        foreach (var step in steps)
        {
            // Three drawn frames before each step give the view time to keep lists and pictures,
            // which the step then has to make invalid.
            for (var tick = 0; tick < Ticks; tick++)
            {
                Part(kept, "ticker").Rotation += 5;
                _bench.Frame();
                _bench.Screen.Render().Dispose();
            }

            step(kept);
            // The step's own frame is not rendered here; the ticks of the next step do that, or
            // Look after the last one.
            _bench.Frame();
        }

        var (keptLook, keptHits) = Look(_bench);
        using var afresh = new Workbench();
        // The scene is instantiated by hand so that every step can be applied before the first
        // frame asked for below.
        var scene = afresh.Define("scene", Scene).Instantiate(afresh.Canvas);
        // Brings the ticker to the angle it reached in the other scene, or the pictures would
        // differ for that alone: three steps of three ticks make 45 degrees.
        Part(scene, "ticker").Rotation = 5 * Ticks * steps.Length;
        foreach (var step in steps)
            step(scene);
        afresh.Frame();

        var (look, hits) = Look(afresh);
        Assert.Equal(hits, keptHits);
        Assert.True(look.SequenceEqual(keptLook), $"{change}: the pictures differ.");

        static (SKColor[] Look, string?[] Hits) Look(Workbench bench)
        {
            // A picture of a size that has just changed is drawn once more to be sharp.
            bench.Screen.Render().Dispose();
            using var picture = bench.Screen.Render();
            // A grid of 36 by 64 points, 20 apart from 5 to 705 and from 5 to 1265, covers the
            // whole screen of 720 by 1280. Hits are compared by path, since the two scenes consist
            // of different nodes.
            var points = from x in Enumerable.Range(0, 36) from y in Enumerable.Range(0, 64) select new Vector2(x * 20 + 5, y * 20 + 5);
            return (picture.Pixels, [.. points.Select(point => bench.Stage.View.HitTest(point)?.Path)]);
        }
    }

    /// <summary>How many pixels are plainly red, and plainly green, and the strongest green.</summary>
    [Fact]
    public void Boxes_rendered_side_by_side_for_their_first_drawing_look_as_each_one_drawn_alone()
    {
        // Shadows and studs reach past the box, by a margin that grows with the scale of the screen; none of them meet.
        string[] boxes =
        [
            """<Node at="top-left" size="300 200" margin="80" box="dialog"/>""",
            """<Node at="bottom-right" size="250 400" margin="80" box="toast"/>""",
            """<Node at="bottom-left" size="90" margin="80" box="knob"/>""",
        ];
        var viewport = new Viewport(1080, 1920);
        // With no boxes given, this is the bare screen, against which a box's own pixels are told
        // apart.
        var empty = Pixels(viewport);
        var alone = boxes.Select(box => Pixels(viewport, box)).ToArray();

        // Puts the expected picture together pixel by pixel: the first lone picture that differs
        // from the bare screen gives the pixel, and the bare screen does where none differs. This
        // holds only while the boxes do not overlap.
        var expected = empty.Select((pixel, index) => alone.Select(picture => picture[index]).FirstOrDefault(own => own != pixel, pixel));
        Assert.Equal(expected, Pixels(viewport, boxes));
    }

    [Fact]
    public void A_backdrop_s_picture_is_decoded_beside_the_frames_and_then_drawn_as_it_would_have_been_at_once()
    {
        var viewport = new Viewport(540, 960);
        var (icon, backdrop) = (Picture("icon", 96, SKColors.Teal), Picture("backdrop", 600, SKColors.Brown));
        var scene = _bench.Show("""<Node><Node name="icon" at="top-left" size="96"/><Node name="backdrop" at="bottom" size="600"/></Node>""");
        Part(scene, "icon").Add<Image>().Sprite = icon;
        var view = _bench.Stage.View;

        // The icon alone is small enough to be left to the drawing itself, so the view is ready
        // although the icon has not been decoded.
        Assert.True(view.IsReadyToDraw(viewport));
        Assert.False(icon.Cache.Holds(icon));
        Part(scene, "backdrop").Add<Image>().Sprite = backdrop;
        _bench.Frame();
        // Asked again with the large backdrop in the scene, the view is no longer ready, and by
        // the time it is, the cheap icon has been decoded as well.
        Assert.False(view.IsReadyToDraw(viewport));
        WaitUntilReady(view, viewport);

        Assert.True(icon.Cache.Holds(icon) && backdrop.Cache.Holds(backdrop));
        using var bitmap = new SKBitmap(viewport.PixelWidth, viewport.PixelHeight);
        using (var canvas = new SKCanvas(bitmap))
            view.Draw(canvas, viewport);
        // The yardstick draws at once without asking whether the view is ready, so its pictures
        // are decoded during the drawing. It needs new sprites, as the first ones are decoded
        // already.
        using var fresh = new Workbench();
        var again = fresh.Show("""<Node><Node name="icon" at="top-left" size="96"/><Node name="backdrop" at="bottom" size="600"/></Node>""");
        Part(again, "icon").Add<Image>().Sprite = Picture("icon", 96, SKColors.Teal);
        Part(again, "backdrop").Add<Image>().Sprite = Picture("backdrop", 600, SKColors.Brown);
        using var atOnce = new SKBitmap(viewport.PixelWidth, viewport.PixelHeight);
        using (var canvas = new SKCanvas(atOnce))
            fresh.Stage.View.Draw(canvas, viewport);
        Assert.Equal(atOnce.Pixels, bitmap.Pixels);
        // Finding both colours rules out that the two pictures agree merely because neither sprite
        // was drawn.
        Assert.Contains(SKColors.Brown, bitmap.Pixels);
        Assert.Contains(SKColors.Teal, bitmap.Pixels);
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(17, false)]
    public void Small_pictures_are_decoded_in_the_frame_unless_between_them_they_cover_a_sixth_of_the_screen(int count, bool isAtOnce)
    {
        // The screen has 540 × 960 = 518400 pixels, a sixth of which is 86400. An icon of 96 units
        // is 72 pixels wide at this scale and covers 5184, so 16 icons come to 82944 and stay
        // below, while 17 come to 88128 and go over.
        var viewport = new Viewport(540, 960);
        var names = Enumerable.Range(0, count).Select(index => $"icon{index}").ToArray();
        var icons = names.Select(name => $"""<Node name="{name}" at="top-left" size="96"/>""");
        var scene = _bench.Show($"<Node>{string.Concat(icons)}</Node>");
        var pictures = names.Select(name => Part(scene, name).Add<Image>().Sprite = Picture(name, 96, SKColors.Teal)).ToArray();
        _bench.Frame();
        var view = _bench.Stage.View;

        Assert.Equal(isAtOnce, view.IsReadyToDraw(viewport));
        WaitUntilReady(view, viewport);

        // With 16 icons the wait returns immediately and not all of them are decoded; with 17 they
        // all have to be.
        Assert.Equal(!isAtOnce, pictures.All(picture => picture.Cache.Holds(picture)));
    }

    /// <summary>
    /// Only the first case hides everything. The others each break one condition: a margin leaves
    /// the edges uncovered, an alpha of 0.98 lets what is behind show through, and a file with an
    /// alpha channel is not taken as opaque.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, true)]
    [InlineData(true, 2, 1, false)]
    [InlineData(true, 0, 0.98f, false)]
    [InlineData(false, 0, 1, false)]
    public void What_lies_behind_the_scene_is_drawn_unless_its_first_picture_hides_every_pixel(
        bool isOpaque, float margin, float alpha, bool hides)
    {
        var viewport = new Viewport(720, 1280);
        var scene = _bench.Show($"""<Node><Node name="ground" margin="{margin}"/><Node at="center" size="96" box="line"/></Node>""");
        var ground = Part(scene, "ground").Add<Image>();
        ground.Sprite = Picture("ground", 64, SKColors.Brown, isOpaque ? (byte)0xff : (byte)0x80, isOpaque);
        (ground.Fit, ground.Alpha) = (ImageFit.Stretch, alpha);

        // Where the scene leaves pixels uncovered, or lets them show through, what it is drawn on must not show.
        using var bitmap = new SKBitmap(viewport.PixelWidth, viewport.PixelHeight);
        using (var canvas = new SKCanvas(bitmap))
        {
            // A colour that nothing in the scene uses marks each pixel that the view leaves as it
            // was.
            canvas.Clear(SKColors.Magenta);
            _bench.Stage.View.Draw(canvas, viewport);
        }

        Assert.DoesNotContain(SKColors.Magenta, bitmap.Pixels);
        var calls = Calls(viewport);
        ground.Alpha = 0.98f;
        // An alpha of 0.98 ends the hiding in any case. If the picture hid everything before, what
        // lies behind is now drawn and adds one call; otherwise it was drawn already and the count
        // stays the same.
        Assert.Equal(hides ? 1 : 0, Calls(viewport) - calls);
    }

    [Fact]
    public void A_picture_is_kept_without_its_blank_margins_and_still_copied_onto_its_own_pixels()
    {
        // Margins of four widths, so that a part put back at the wrong corner or along the wrong axis shows.
        var viewport = new Viewport(720, 1280);
        // Leaves 10 blank pixels on the left, 5 above, 34 on the right and 14 below.
        var inked = SKRectI.Create(10, 5, 20, 45);
        var (whole, part) = (Reds(SKRectI.Create(64, 64)), Reds(inked));

        // The fully red picture shows where the image's corner falls on the screen; the part must
        // lie at its own offset from there.
        Assert.Equal(SKRectI.Create(whole.Bounds.Left + inked.Left, whole.Bounds.Top + inked.Top, inked.Width, inked.Height), part.Bounds);
        // A blank pixel stays all round the part, for filtered drawing.
        Assert.Equal((64 * 64 * 4L, (inked.Width + 2) * (inked.Height + 2) * 4L), (whole.Bytes, part.Bytes));

        (SKRectI Bounds, long Bytes) Reds(SKRectI painted)
        {
            // A bench for each picture keeps the count of kept bytes free of the other one.
            using var bench = new Workbench();
            var image = bench.Show("""<Node><Node at="center" size="64"/></Node>""").Children[0].Add<Image>();
            image.Sprite = Painted(painted);
            using var bitmap = new SKBitmap(viewport.PixelWidth, viewport.PixelHeight);
            using (var canvas = new SKCanvas(bitmap))
                bench.Stage.View.Draw(canvas, viewport);

            var pixels = bitmap.Pixels;
            var reds = Enumerable.Range(0, pixels.Length).Where(index => pixels[index] == SKColors.Red).ToArray();
            var (xs, ys) = (reds.Select(index => index % bitmap.Width).ToArray(), reds.Select(index => index / bitmap.Width).ToArray());
            // Exactly as many pure red pixels as were painted, 900 for the part, shows that
            // nothing was blended or resampled on the way to the screen.
            Assert.Equal(painted.Width * painted.Height, reds.Length);
            return (SKRectI.Create(xs.Min(), ys.Min(), painted.Width, painted.Height), bench.Stage.View.KeptPictureBytes);
        }
    }

    [Fact]
    public void An_image_filled_in_part_is_cut_as_a_clip_would_cut_it_wherever_it_stands()
    {
        // 64 × 0.37 = 23.68, so the cut falls inside a pixel, where a fill and a clip could most
        // easily differ.
        const float Fill = 0.37f;
        // Two moves by fractions of a pixel shift the cut within its pixel, and a move by whole
        // units follows.
        Vector2[] steps = [new(0.3f, 0.45f), new(0.35f, -0.2f), new(10, 0)];
        var (cut, clipped) = (Frames(isClipped: false), Frames(isClipped: true));
        // Frame 0 is the picture before any step, so there is one frame more than there are steps.
        for (var frame = 0; frame < steps.Length + 1; frame++)
            Assert.True(cut[frame].SequenceEqual(clipped[frame]), $"The pictures differ after {frame} steps.");

        // A filled image, or a whole one in a node that clips it to the filled part, moved by the same steps.
        List<SKColor[]> Frames(bool isClipped)
        {
            using var bench = new Workbench();
            // The pivot is on the left edge and the image is anchored to that edge, so the
            // narrower clipping holder leaves the image in the same place as the wide one does.
            var holder = new Node("holder", bench.Canvas)
            {
                AnchorMin = new(0.5f),
                AnchorMax = new(0.5f),
                Pivot = new(0, 0.5f),
                Size = new(64 * (isClipped ? Fill : 1), 64),
                Clips = isClipped,
            };
            var image = new Node("image", holder)
            {
                AnchorMin = new(0, 0.5f),
                AnchorMax = new(0, 0.5f),
                Pivot = new(0, 0.5f),
                Size = new(64),
            }.Add<Image>();
            (image.Sprite, image.FillAmount) = (Painted(SKRectI.Create(4, 6, 56, 50)), isClipped ? 1 : Fill);
            var frames = new List<SKColor[]>();
            // Moves add up from frame to frame in one bench, so anything kept from an earlier
            // position is put to the test too.
            foreach (var step in steps.Prepend(Vector2.Zero))
            {
                holder.LocalPosition += step;
                bench.Frame();
                using var picture = bench.Screen.Render();
                frames.Add(picture.Pixels);
            }

            return frames;
        }
    }

    /// <summary>A sprite of 64 pixels, blank but for a red rectangle.</summary>
    private static Sprite Painted(SKRectI painted)
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        surface.Canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { Color = SKColors.Red };
        surface.Canvas.DrawRect(painted, paint);
        using var picture = surface.Snapshot();
        using var file = picture.Encode(SKEncodedImageFormat.Png, 100);
        // A cache for each sprite, with 64 MiB of room, means that nothing is evicted during a
        // test and no other sprite affects it.
        return new Sprite("painted", file.ToArray(), new Vector2(64)) { Cache = new PictureCache(64 << 20) };
    }

    /// <summary>A sprite of a PNG file in one colour, with a white stripe, its own cache leaving it undecoded until it is drawn.</summary>
    /// <param name="isOpaque">Whether the file has no alpha channel.</param>
    private static Sprite Picture(string name, int side, SKColor color, byte stripeAlpha = 0xff, bool isOpaque = false)
    {
        using var surface = SKSurface.Create(
            new SKImageInfo(side, side, SKImageInfo.PlatformColorType, isOpaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        surface.Canvas.Clear(color);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(stripeAlpha) };
        // Whole-number division places the stripe: for a side of 96 it starts at 32 and is 16
        // wide.
        surface.Canvas.DrawRect(side / 3, 0, side / 6, side, paint);
        using var picture = surface.Snapshot();
        using var file = picture.Encode(SKEncodedImageFormat.Png, 100);
        return new Sprite(name, file.ToArray(), new Vector2(side)) { Cache = new PictureCache(64 << 20) };
    }

    /// <summary>Waits while what the view's next drawing would make first is made beside the frames.</summary>
    private static void WaitUntilReady(View view, Viewport viewport)
    {
        var waited = Stopwatch.StartNew();
        // Readiness is asked for again and again, and the time limit turns a picture that never
        // arrives into a failure instead of a hang.
        while (!view.IsReadyToDraw(viewport))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The pictures were never made.");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Gives the first match in the subtree and throws if there is none. Hidden nodes are found as
    /// well, which the steps that show a node again depend on.
    /// </summary>
    private static Node Part(Node scene, string name) => scene.Subtree().First(node => node.Name == name);

    /// <summary>How many drawing calls the scene makes in the next frame.</summary>
    private int Calls(Viewport viewport)
    {
        // The frame takes in changes made since the last drawing. The view then draws into a
        // recorder, which counts the operations without painting any pixels.
        _bench.Frame();
        using var recorder = new SKPictureRecorder();
        _bench.Stage.View.Draw(recorder.BeginRecording(SKRect.Create(viewport.PixelWidth, viewport.PixelHeight)), viewport);
        using var calls = recorder.EndRecording();
        return calls.ApproximateOperationCount;
    }

    private static SKColor[] Pixels(Viewport viewport, params string[] boxes)
    {
        // A new bench for each call, so that every box is drawn for the first time and nothing
        // kept from another picture is reused.
        using var bench = new Workbench();
        bench.Show($"<Node>{string.Concat(boxes)}</Node>");
        using var bitmap = new SKBitmap(viewport.PixelWidth, viewport.PixelHeight);
        using (var canvas = new SKCanvas(bitmap))
            bench.Stage.View.Draw(canvas, viewport);
        return bitmap.Pixels;
    }

    private (int Red, int Green, int Strongest) Ink()
    {
        using var picture = _bench.Screen.Render();
        var (red, green, strongest) = (0, 0, 0);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                // A pixel is plainly red if red leads both other channels by more than 120: (200,
                // 60, 60) counts, (200, 90, 60) does not. Faint edge pixels thus fall out of the
                // count.
                red += pixel.Red > pixel.Green + 120 && pixel.Red > pixel.Blue + 120 ? 1 : 0;
                green += pixel.Green > pixel.Red + 120 && pixel.Green > pixel.Blue + 120 ? 1 : 0;
                // Measures the lead of green over the stronger of the other two, starting from 0,
                // so a picture without any green gives 0 and never a negative number.
                strongest = Math.Max(strongest, pixel.Green - Math.Max(pixel.Red, pixel.Blue));
            }
        }

        return (red, green, strongest);
    }

    private SKColor Middle()
    {
        using var picture = _bench.Screen.Render();
        // The centre of the 720 by 1280 screen, where the tested button stands and the pointer is
        // sent.
        return picture.GetPixel(360, 640);
    }

    private sealed class VisibilityWatcher : Component
    {
        public List<bool> Notices { get; } = [];

        /// <summary>Where the notices of several watchers are written in turn, with their node's name.</summary>
        public List<string>? Log { get; set; }

        protected override void OnVisibility(bool visible)
        {
            // The notice goes to the watcher's own history and, if a log is set, to the shared one
            // too, which alone shows the order between watchers.
            Notices.Add(visible);
            Log?.Add($"{Node.Name} {visible}");
        }
    }
}
