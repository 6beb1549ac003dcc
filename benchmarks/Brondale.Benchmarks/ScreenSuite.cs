/*
 * Measures a page of item cells twice on one workbench: first the cost of frames in which the list
 * moves, held against a bare replay, then the bytes allocated by frames in which nothing moves it.
 */
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Benchmarks;

/// <summary>A page of 45 item cells, scrolling and at rest.</summary>
internal sealed class ScreenSuite : ISuite
{
    private const string Bag = """
        <Page title="背包">
          <Panel grow="1">
            <Scroll name="list" flow="grid" columns="5" cell="116 120" gap="s 2" grow="1">
              <Repeat count="45">
                <Node>
                  <Image sprite="img_p/backpack:装备星级1_4" at="top" size="96"><Image sprite="item_p/item:1" margin="s"/></Image>
                  <Text text="+{i}" style="overNumber" at="top-right"/>
                  <Text text="血饮之剑" style="small" at="bottom"/>
                </Node>
              </Repeat>
            </Scroll>
          </Panel>
        </Page>
        """;

    public IEnumerable<Figure> Measure()
    {
        const int StillFrames = 1000;
        using var bench = new Workbench();
        var content = bench.Show(Bag).Find<ScrollView>("list").Content;
        var moving = FrameCost.Measure(bench.Stage, new(540, 960), () =>
        {
            // The offset follows the frame number, so frames 18, 19 and 20 give 18, 19 and 0, and
            // no two successive frames have the same one.
            content.AnchoredPosition = new(0, bench.Stage.Clock.Frame % 20);
            bench.Frame();
        });

        bench.Wait(2);
        // Read after the wait, whose own allocations stay out of the count. The counter covers
        // this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < StillFrames; frame++)
            bench.Stage.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        return
        [
            moving.AgainstBareReplay("A moving frame of 45 item cells at 540 x 960"),
            new("Allocation of a still frame", (double)allocated / StillFrames, "B", 0, "nothing"),
        ];
    }
}
