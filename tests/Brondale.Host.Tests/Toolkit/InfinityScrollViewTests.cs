/*
 * Tests InfinityScrollView, which shows a long list through a small pool of rows named item_ plus
 * the entry's index. The constructor builds a list with a viewport of 500 and records filled
 * indexes in _filled. Tests call Setup, move the content through FilledByScrollingTo and compare
 * the recorded fills, row names and positions. Other tests replace or supplement that list with
 * ones of their own layout.
 */
using System.Numerics;
using Brondale.Engine.Scenes;
using Brondale.Host.Toolkit;
using Brondale.Testing;
using CsCheck;

namespace Brondale.Host.Tests.Toolkit;

public sealed class InfinityScrollViewTests : IDisposable
{
    /// <summary>
    /// A row of 90 and the gap of 10, both set in the constructor's markup.
    /// </summary>
    private const int Step = 100;
    /// <summary>
    /// The viewport of 500 holds five steps, and two more rows cover the entries that are partly in
    /// view.
    /// </summary>
    private const int PoolSize = 7;

    private readonly Workbench _bench = new(typeof(InfinityScrollView));
    private readonly List<int> _filled = [];
    private readonly InfinityScrollView _list;

    public InfinityScrollViewTests()
    {
        _list = _bench.Show("""<List size="500" gap="10"><Node id="row" dock="top" h="90"/></List>""").Get<InfinityScrollView>();
        _list.OnFill = (_, index) => _filled.Add(index);
    }

    /// <summary>
    /// The name filter leaves out other children of the content, such as the heading in the test of
    /// extra nodes.
    /// </summary>
    private IEnumerable<Node> Rows =>
        _list.content.Children.Where(row => row.Active && row.Name.StartsWith("item_", StringComparison.Ordinal));

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_step_refills_one_row_and_a_jump_all_of_them()
    {
        _list.extraContentLength = 5;
        _list.Setup(1000);
        // 1000 steps of 100, the extra 5, and an offset of 3 before the first row.
        Assert.Equal((100_008, PoolSize), (_list.content.Height, Rows.Count()));
        _bench.Frame();

        // The pool held 0 to 6 and now needs 1 to 7, so only entry 7 is filled. At 190 the first
        // entry is still 1 and nothing changes; going back needs just entry 0.
        Assert.Equal([7], FilledByScrollingTo(Step));
        Assert.Empty(FilledByScrollingTo(Step * 1.9f));
        Assert.Equal([0], FilledByScrollingTo(0));
        // Here the pool held 0 to 6 and needs 5 to 11. Rows 5 and 6 are filled again too, because
        // a jump renews the whole pool.
        Assert.Equal(Enumerable.Range(5, PoolSize), FilledByScrollingTo(Step * 5));
        Assert.Equal(new Vector2(0, -603), _list.content.Find("item_6").LocalPosition);
    }

    [Fact]
    public void New_data_is_shown_where_the_list_stands()
    {
        _list.Setup(1000);
        // Called only for its scrolling; the list of fills that it returns is not needed.
        FilledByScrollingTo(Step * 400);

        _list.Setup(900);
        _list.InternalReload();

        Assert.Equal(Enumerable.Range(400, PoolSize), Rows.Select(row => row.Name.FindDigit()));
    }

    [Fact]
    public void Whatever_is_scrolled_and_set_up_each_entry_in_sight_has_its_row_and_no_row_is_stale()
    {
        // A change is an optional new entry count and a scroll distance; null leaves the data as
        // it is. Counts below zero are included on purpose.
        var change = Gen.Select(Gen.Int[-2, 30].Nullable(0.7), Gen.Int[-260, 260]);
        // One thread, because all samples share the same list and workbench.
        change.List[1, 30].Sample(threads: 1, assert: changes =>
        {
            // Each sample starts from an empty list at the top, so that its seed alone reproduces it.
            _list.Setup(0);
            FilledByScrollingTo(0);
            foreach (var (count, distance) in changes)
            {
                if (count is not null)
                {
                    _list.Setup(count.Value);
                    _list.InternalReload();
                }

                // Clamped to the travel that the current data allows, as the content may just have
                // shrunk.
                FilledByScrollingTo(Math.Clamp(_list.content.AnchoredPosition.Y + distance, 0, _list.scrollRect.Travel.Y));
                var (top, shown) = (_list.content.AnchoredPosition.Y, Rows.Select(row => row.Name.FindDigit()).ToHashSet());
                // Uses the list's own total instead of count, which may be null or negative.
                var entries = Enumerable.Range(0, _list.totalNumberItem).ToHashSet();
                // Entry n covers n * 100 + 3 to n * 100 + 93. With top at 95, entry 0 has just
                // gone and entry 5, starting at 503, is in sight.
                var inSight = entries.Where(entry => entry * Step + 93 > top && entry * Step + 3 < top + 500);
                // The first argument is the set that must be contained, so rows beyond those in
                // sight are allowed here; the next check limits them to entries that exist.
                Assert.Superset(inSight.ToHashSet(), shown);
                Assert.Subset(entries, shown);
                Assert.All(Rows, row => Assert.Equal(-3 - row.Name.FindDigit() * Step, row.LocalPosition.Y));
            }
        });
    }

    /// <summary>
    /// With 3 entries the pool has room for four more, 3 to 6. With 30 entries scrolled to 23 it is
    /// full with 23 to 29, so the new ones stay out of the window and nothing is filled.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { 3, 4, 5, 6 })]
    [InlineData(30, 23, new int[0])]
    public void A_list_that_grows_at_its_end_fills_the_rows_of_its_new_entries_alone(int had, int scrolledTo, int[] filled)
    {
        _list.Setup(had);
        FilledByScrollingTo(scrolledTo * Step);

        _filled.Clear();
        _list.Extend(had + 10, unchanged: had);

        Assert.Equal(filled, _filled);
        Assert.Equal(Enumerable.Range(scrolledTo, PoolSize), Rows.Select(row => row.Name.FindDigit()));
        Assert.Equal((had + 10) * Step + 3, _list.content.Height);
    }

    [Fact]
    public void An_extra_node_takes_a_place_between_the_entries_and_is_copied_once()
    {
        _list.list_skip_Index.Add(2);
        _list.list_skip_Object.Add(new Node("heading", _bench.Canvas, active: false));

        // The pool has to be filled by Setup even on an inactive list, as no frame runs before the
        // checks.
        _list.Node.Active = false;
        _list.Setup(4);
        // The second Setup must reuse the copy of the heading that the first one made;
        // Assert.Single below fails on another.
        _list.Setup(4);

        // The heading takes the third place at -203, so entries 2 and 3 move one step on to -303
        // and -403.
        Assert.Equal([-3, -103, -303, -403], Rows.Select(row => row.LocalPosition.Y));
        Assert.Equal(-203, Assert.Single(_list.content.Children, child => child.Name == "heading").LocalPosition.Y);
    }

    [Theory]
    [InlineData("top", "verticalType='TopToBottom'", 0, -1)]
    [InlineData("bottom", "verticalType='BottomToTop'", 0, 1)]
    [InlineData("left", "Type='Horizontal'", 1, 0)]
    [InlineData("right", "Type='Horizontal' horizontalType='RigthToLeft'", -1, 0)]
    public void A_list_runs_from_any_side(string side, string settings, int x, int y)
    {
        var list = _bench.Show($"""
            <Node size="500">
              <Use type="ScrollView" content="#content" horizontal="true"/>
              <Use type="InfinityScrollView" rowTemplate="#row" itemOffset="0" {settings}/>
              <Node><Node id="content" at="{side}" size="500"><Node id="row" size="100"/></Node></Node>
            </Node>
            """).Get<InfinityScrollView>();
        // Points the way the entries run, so the content has to move the opposite way to scroll
        // forward.
        var direction = new Vector2(x, y);

        list.Setup(50);
        list.content.AnchoredPosition = -direction * 20 * Step;
        _bench.Frame();

        // Scrolled by 2000, the viewport covers 2000 to 2500, whose centre 2250 is also the centre
        // of entry 22, covering 2200 to 2300.
        Assert.Equal(list.Node.ScreenBounds.Center, list.content.Find("item_22").ScreenBounds.Center);
    }

    [Fact]
    public void A_list_that_was_set_up_while_hidden_fills_the_room_that_it_gets()
    {
        var page = _bench.Show(
            """<Column><List name="list" grow="1" active="false"><Node id="row" dock="top" h="92"/></List></Column>""");
        var list = page.Find<InfinityScrollView>("list");

        list.Setup(10_000);
        // The list gets its height from the column only once it is active, so the number of rows
        // cannot be settled at Setup and has to be worked out again in the next frame.
        list.Node.Active = true;
        _bench.Frame();

        Assert.InRange(list.content.Children.Count(row => row.Active), 13, 16);
    }

    [Fact]
    public void The_kit_draws_a_grid_that_scrolls_and_a_list_that_says_it_is_empty()
    {
        // Removes the constructor's list, since the text check and the picture below take in the
        // whole screen.
        _list.Node.DestroyNow();
        var page = _bench.Show("""
            <Column box="page" pad="l" gap="l">
              <Panel grow="2"><ItemGrid name="grid" grow="1"/></Panel>
              <Panel grow="1"><List name="list" grow="1"><Node id="row" dock="top" h="90" box="card"/></List></Panel>
            </Column>
            """);
        page.Find<InfinityScrollView>("grid").Setup(40);
        page.Find<InfinityScrollView>("list").Setup(0);

        _bench.Scroll("grid", 12);
        UtilsExtend.ShowToast("已复制到剪贴板");
        _bench.SavePicture("lists");

        Assert.True(_bench.Screen.Shows("item_12/slot4"));
        Assert.Equal(["暂无内容", "已复制到剪贴板"], _bench.Screen.Texts.Order(StringComparer.Ordinal).Reverse());
        _bench.Wait(2.1);
        Assert.False(_bench.Screen.Shows("toast"));
    }

    /// <summary>
    /// Returns _filled itself, not a copy, so a result has to be checked before the next call
    /// clears it.
    /// </summary>
    private List<int> FilledByScrollingTo(float distance)
    {
        _filled.Clear();
        _list.content.AnchoredPosition = new(0, distance);
        _bench.Frame();
        return _filled;
    }
}
