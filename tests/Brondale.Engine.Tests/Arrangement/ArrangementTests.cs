/*
 * Shows small layouts on a workbench whose screen is 720 by 1280 and checks where the nodes end
 * up. The first test compares one node's bounds with numbers worked out by hand; the others change
 * a text or a size by code and read the new layout at once, without running a frame.
 */
using System.Numerics;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Arrangement;

public sealed class ArrangementTests : IDisposable
{
    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    // Each case gives the left, top, width and height of "it", measured from the screen's upper left corner.
    [Theory]
    [InlineData("""<Node name="it" margin="10 20 30 40"/>""", 40, 10, 660, 1240)]
    [InlineData("""<Node name="it" at="top-right" size="100 50" margin="8"/>""", 612, 8, 100, 50)]
    [InlineData("""<Node name="it" dock="bottom" h="100" margin="0 10" y="5"/>""", 10, 1175, 700, 100)]
    [InlineData("""<Column pad="10" gap="5"><Node h="100"/><Node name="it" grow="1"/><Node h="50"/></Column>""", 10, 115, 700, 1100)]
    [InlineData("""<Column gap="5"><Node h="100" active="false"/><Node at="top" size="9"/><Node name="it" size="20"/></Column>""", 350, 0, 20, 20)]
    [InlineData("""<Row gap="20"><Node grow="1"/><Node name="it" grow="3" h="80"/></Row>""", 195, 600, 525, 80)]
    [InlineData("""<Row justify="stretch" align="top"><Node size="20"/><Node name="it" size="20"/></Row>""", 700, 0, 20, 20)]
    [InlineData("""<Grid columns="2" gap="20" cell="0 100"><Node/><Node/><Node/><Node name="it"/></Grid>""", 370, 120, 350, 100)]
    [InlineData("""<Row name="it" at="top-left" pad="5" gap="10" minh="90"><Node size="30"/><Node size="40"/></Row>""", 0, 0, 90, 90)]
    public void Nodes_are_placed_as_the_layout_says(string xml, float left, float top, float width, float height)
    {
        // The outer node fills the screen. For the margin of 10 20 30 40, read as top, right,
        // bottom, left, the width is 720 - 40 - 20 = 660. In the row that grows by 1 and 3, 700
        // are left beside the gap, so "it" starts at 175 + 20 = 195.
        var bounds = _bench.Show($"<Node>{xml}</Node>").Find("it").ScreenBounds;

        // Heights count upwards from the bottom of the screen, so the top is taken from the upper
        // edge and turned round.
        Assert.Equal((left, top, width, height), (bounds.Min.X, 1280 - bounds.Max.Y, bounds.Width, bounds.Height));
    }

    [Fact]
    public void A_longer_text_pushes_what_follows_down_without_waiting_for_a_frame()
    {
        var column = _bench.Show("""<Column at="top" w="240" gap="0"><Text name="text" text="一"/><Node name="next" h="10"/></Column>""");
        var (next, label) = (column.Find("next"), column.Find<Label>("text"));
        var (lineHeight, before) = (label.Node.Height, next.Position.Y);

        label.Text = new string('字', 25);
        // The 25 characters take three lines in place of one, and y falls as a node moves down.
        Assert.Equal(before - 2 * lineHeight, next.Position.Y);
        Assert.Equal(3 * lineHeight + 10, column.Height);
    }

    [Fact]
    public void A_size_set_by_code_holds_against_the_content_on_that_axis_only()
    {
        var row = _bench.Show("""<Row at="center" gap="0"><Node size="30"/></Row>""");
        row.Width = 200;
        _ = new Node("more", row) { Size = new(50) };

        // The content would make the row 30 + 50 = 80 wide, but the width set by code stays. The
        // height was not set and follows the taller node.
        Assert.Equal(new Vector2(200, 50), row.Size);
    }
}
