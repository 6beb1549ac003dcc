/*
 * Drives an EndlessScroll on a workbench and compares the entries inside its viewport with a model
 * list of texts and sizes. Show builds the list, hooks its size and fill callbacks to _entries and
 * calls InitData; a test then scrolls, moves or edits, and AssertShows checks the outcome. Because
 * the callbacks read _entries by index, a test changes _entries first and only then tells the list
 * about it.
 */
using System.Numerics;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Testing;
using static Brondale.Host.Toolkit.EndlessScroll;

namespace Brondale.Host.Tests.Toolkit;

public sealed class EndlessScrollTests : IDisposable
{
    private const int Extent = 600;

    private readonly Workbench _bench = new(typeof(EndlessScroll));
    private readonly List<(string Text, int Size)> _entries = [];
    private EndlessScroll _list = null!;
    private int _fills;

    /// <summary>
    /// Looked up anew on each use, so it follows _list and can be read only after Show has assigned
    /// that field.
    /// </summary>
    private ScrollView Scroll => _list.Node.Get<ScrollView>();

    /// <summary>The entries within the viewport, in order along the list.</summary>
    private List<Node> InView => [.. Scroll.Content.Children
        .Where(view => view.Active && !view.ScreenBounds.Intersect(Scroll.Viewport.ScreenBounds).IsEmpty)
        .OrderBy(view => view.AnchoredPosition.Length())];

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void Entries_are_laid_out_by_their_own_sizes()
    {
        Show(0, """topPadding="10" bottomPadding="20" itemSpacing="5" """);
        _entries.AddRange([("a", 100), ("b", 50), ("c", 50)]);
        _list.InitData(3);

        // Padding, sizes and gaps add up along the list: 10 + 100 + 5 + 50 + 5 + 50 + 20 = 240.
        // The second entry thus starts at 10 + 100 + 5 = 115 and the third at 115 + 50 + 5 = 170,
        // negative because the list runs downwards.
        Assert.Equal(240, Scroll.Content.Height);
        Assert.Equal(
            [("0", -10, 100), ("1", -115, 50), ("2", -170, 50)],
            InView.Select(view => (view.Name, view.AnchoredPosition.Y, view.Height)));
        // Counts inactive views too: the pool is larger than the three entries, with 4 views on
        // top of the 9. Entries of 100 give 600 / 100 + 4 = 10 in the scrolling test.
        Assert.Equal(9 + 4, Scroll.Content.Children.Count);
    }

    [Fact]
    public void Entries_of_no_size_still_get_a_pool()
    {
        Show(0);
        // A size of zero gives no usable divisor for working out how many views fill the viewport,
        // yet the entry's text still has to appear.
        _entries.Add(("a", 0));
        _list.InitData(1);
        Assert.Equal(["a"], _bench.Screen.Texts);
    }

    [Theory]
    [InlineData(ScrollType.Vertical)]
    [InlineData(ScrollType.Horizontal)]
    public void The_pool_follows_any_scrolling_and_refills_only_what_left_the_window(ScrollType type)
    {
        Show(1000, type: type);
        // Drops the fills made by Show, so that the count below covers the first scroll alone.
        _fills = 0;
        _bench.Scroll("list", 1);
        // The expected entries fit 130 units per wheel notch. One notch puts the top inside entry
        // 1, so parts of seven entries show; 401 notches make 52130, inside entry 521, and 398
        // make 51740, inside entry 517.
        AssertShows(1, 7);
        Assert.Equal(1, _fills);

        _bench.Scroll("list", 400);
        AssertShows(521, 7);
        _bench.Scroll("list", -3);
        AssertShows(517, 7);
        Assert.Equal(10, Scroll.Content.Children.Count);
    }

    [Theory]
    [InlineData(ScrollType.Vertical, Direction.Top, Direction.Bottom)]
    [InlineData(ScrollType.Horizontal, Direction.Left, Direction.Right)]
    public void A_side_move_reaches_its_end_and_a_hasty_second_one_is_ignored(ScrollType type, Direction start, Direction end)
    {
        Show(100, type: type);
        _list.MoveToSide(end);
        // The first move is still running after 0.3 seconds, so the opposite request is dropped
        // instead of turning the list round. The end is at 100 * 100 - 600 = 9400, which makes
        // entry 94 the first in view.
        _bench.Wait(0.3);
        _list.MoveToSide(start);
        _bench.Wait(2);
        AssertShows(94, 6);

        _list.MoveToSide(start);
        _bench.Wait(2);
        AssertShows(0, 6);
    }

    [Theory]
    [InlineData(ScrollType.Vertical, Direction.Top, Direction.Bottom)]
    [InlineData(ScrollType.Horizontal, Direction.Left, Direction.Right)]
    public void Entries_added_at_either_side_leave_the_old_ones_in_place(ScrollType type, Direction start, Direction end)
    {
        Show(20, type: type);
        _entries.InsertRange(0, Enumerable.Repeat(("earlier", 80), 5));
        _list.ApplyDataTo(25, 5, start);
        // Five entries of 80 now precede the old ones, so the list has to stand at 400 for the old
        // first entry, now index 5, to stay at the edge.
        AssertShows(5, 6);

        _entries.AddRange(Enumerable.Repeat(("later", 120), 5));
        _list.ApplyDataTo(30, 5, end);
        // The old entries end at 5 * 80 + 20 * 100 = 2400. The list stands with that point at the
        // viewport's far edge, so it shows 1800 to 2400, entries 19 to 24, and the new ones begin
        // just out of sight.
        AssertShows(19, 6);
    }

    [Fact]
    public void Removing_entries_from_a_scrolled_list_leaves_no_stale_view()
    {
        Show(30);
        _bench.Scroll("list", 10);
        // Index 15 lies inside the view of 13 to 18 and index 2 lies before it. Either way the
        // list stays at 1300, and the entries behind the gap move up by one.
        foreach (var index in new[] { 15, 2 })
        {
            _entries.RemoveAt(index);
            _list.Recycle(index);
            AssertShows(13, 6);
        }

        // With 28 entries left, 27 is the last index. The check below looks at active views
        // anywhere in the content, not just in the viewport, so a leftover view would show up in
        // it.
        _list.MoveDataTo(25, Scroll.Content.Height);
        Assert.Equal(["25", "26", "27"], Scroll.Content.Children.Where(view => view.Active).Select(view => view.Name).Order());

        _list.RecycleAll();
        _bench.Scroll("list", -5);
        Assert.Empty(_bench.Screen.Texts);
    }

    [Theory]
    [InlineData(Direction.Top, 0, -1)]
    [InlineData(Direction.Bottom, 0, 1)]
    [InlineData(Direction.Left, 1, 0)]
    [InlineData(Direction.Right, -1, 0)]
    public void A_pull_is_reported_once_and_only_when_released_far_enough_out(Direction side, int x, int y)
    {
        // Six entries of 100 fill the 600 viewport exactly, so a drag has no scrolling to use up
        // and goes straight past the edge.
        Show(
            6,
            $"""isPull{side}="true" {side}PullLabel="再拉一点" {side}ReleaseLabel="松开刷新" labelOffset="50" pullValue="2" """,
            x == 0 ? ScrollType.Vertical : ScrollType.Horizontal);
        List<Direction> pulls = [];
        _list.OnPull = pulls.Add;

        // The first drag goes the wrong way and shows no label, the second shows the pull label
        // but reports nothing, and only the third goes far enough.
        foreach (var (distance, label) in new[] { (-120, null), (60, "再拉一点"), (120, "松开刷新") })
        {
            // Runs before the next drag and after the previous release, so it proves that the two
            // shorter drags reported nothing.
            Assert.Empty(pulls);
            var start = _list.Node.ScreenBounds.Center;
            var end = start + new Vector2(x, y) * distance;
            _bench.Send(new InputEvent.PointerPressed(start));
            _bench.Send(new InputEvent.PointerMoved(end));
            // Entry texts start with '#', which leaves only pull labels; SingleOrDefault would
            // throw if two of them were visible.
            Assert.Equal(label, _bench.Screen.Texts.SingleOrDefault(text => !text.StartsWith('#')));
            _bench.Send(new InputEvent.PointerReleased(end));
            _bench.Wait(2);
        }

        Assert.Equal([side], pulls);
    }

    private void Show(int count, string settings = "", ScrollType type = ScrollType.Vertical)
    {
        var vertical = type == ScrollType.Vertical;
        _list = _bench.Show($"""
            <Node name="list" at="center" size="{Extent}">
              <Use type="ScrollView" content="#content" vertical="{vertical}" horizontal="{!vertical}"/>
              <Use type="EndlessScroll" Type="{type}" rowTemplate="#row" {settings}/>
              <Node clip="true"><Node id="content" dock="{(vertical ? "top" : "left")}"/></Node>
              <Text id="row" active="false"/>
            </Node>
            """).Get<EndlessScroll>();
        // Appends to _entries, so indexes match the texts only when the list was empty before the
        // call.
        _entries.AddRange(Enumerable.Range(0, count).Select(index => ($"#{index}", 100)));
        _list.OnHeight = _list.OnWidth = index => _entries[index].Size;
        _list.OnFill = (index, view) =>
        {
            _fills++;
            view.Get<Label>().Text = _entries[index].Text;
        };
        // The callbacks have to be in place by now, because InitData needs the sizes for the
        // layout and fills the first views.
        _list.InitData(count);
        _bench.Frame();
    }

    private void AssertShows(int first, int count) =>
        Assert.Equal(_entries.GetRange(first, count).Select(entry => entry.Text), InView.Select(view => view.Get<Label>().Text));
}
