/*
 * Runs the toolkit's animation helpers frame by frame and checks labels, thrown nodes, scroll
 * views and bars at chosen moments, along with a few pure geometry functions. The workbench
 * advances time, so an animation moves only when a test calls Frame or Wait.
 */
using System.Numerics;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class MotionTests : IDisposable
{
    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_label_counts_on_from_the_number_that_it_shows()
    {
        using var culture = new CommaCulture();
        var (whole, fraction) = (Label("1,000"), Label("1.5"));

        whole.NumTo(3000, 1);
        fraction.NumTo(3.5, 1);
        _bench.Frame(TimeSpan.FromSeconds(0.5));
        // Halfway through the time, three quarters of the way is done: 1000 + 2000 * 0.75 = 2500
        // and 1.5 + 2 * 0.75 = 3. The thousands separator of the old text is read and written
        // again.
        Assert.Equal(("2,500", "3"), (whole.Text, fraction.Text));
        _bench.Wait(0.5);
        Assert.Equal(("3,000", "3.5"), (whole.Text, fraction.Text));

        Assert.Throws<FormatException>(() => Label("many").NumTo(1f, 1));
    }

    [Fact]
    public void A_thrown_node_rises_above_its_chord_and_lands_on_the_spot()
    {
        var node = new Node("coin") { Position = Vector2.Zero };

        node.DoParabola(new(10, 20), 1);
        _bench.Frame(TimeSpan.FromSeconds(0.5));
        // The middle of the chord is (5, 10), and the node flies 100 above it at half time.
        Assert.Equal(new(5, 110), node.Position);
        _bench.Wait(0.6);
        Assert.Equal(new(10, 20), node.Position);
    }

    [Fact]
    public void Scrolling_counts_from_the_top_and_a_bar_grows_by_its_size_or_its_fill()
    {
        var view = _bench.Show("""<Scroll size="100"><Node h="500"/></Scroll>""").Get<ScrollView>();
        var (plain, filled) = (Bar("Node"), Bar("Image"));

        view.ScrollToY(0.25f, 0.1f);
        plain.SizeTo(0.25f, 0.1f);
        filled.SizeTo(0.25f, 0.1f);
        _bench.Wait(0.2);

        // Content of 500 in a view of 100 can travel 400, and a quarter of that is 100.
        Assert.Equal(100, view.Content.AnchoredPosition.Y, 0.01);
        // A plain handle is resized to a quarter of 200, while an image handle takes the full 200
        // and shows a quarter through its fill.
        Assert.Equal((50, 200, 0.25f), (plain.Handle.Height, filled.Handle.Height, filled.Handle.Get<Image>().FillAmount));
    }

    [Fact]
    public void Curves_and_neighbours_come_in_their_order()
    {
        // The start is not among the points: the first lies on the way and the last is the end.
        // The middle of a straight line would have X at 4, so an X of 6 shows the bend.
        var curve = UtilsExtend.DrawCurve(new(2, 0), new(6, 8), 2);
        Assert.Equal((6, new Vector2(6, 8)), (curve[0].X, curve[1]));
        Assert.InRange(curve[0].Y, 2.4f, 4);
        Assert.Empty(UtilsExtend.DrawCurve(default, default, -1));
        // The angle is that of the line from the first point to the second, here straight up.
        Assert.Equal(90, UtilsExtend.AngleByVector(new(1, 1), new(1, 2)), 0.001);
        Assert.Equal([(5, 3), (5, 7), (7, 3), (7, 5), (7, 7), (3, 7), (3, 3), (3, 5)], UtilsExtend.EightRound((5, 5), 2));
    }

    private static Label Label(string text) => new Node("label").Add(new Label { Text = text });

    /// <summary>
    /// The tag name passed as handle decides whether the bar's handle is a plain node or an image.
    /// </summary>
    private ScrollBar Bar(string handle) => _bench
        .Show($"""<Node size="200"><Use type="ScrollBar" handle="#handle"/><{handle} id="handle" at="top" size="10"/></Node>""")
        .Get<ScrollBar>();
}
