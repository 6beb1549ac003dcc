/*
 * Checks weighted draws, ranges, names and ids that come out of chance, using bounds wide enough
 * for chance or rules that hold for any draw.
 */
using Brondale.Engine;
using Brondale.Host.Toolkit;

namespace Brondale.Host.Tests.Toolkit;

public sealed class ChanceTests : IDisposable
{
    private readonly Stage _stage = new(TimeProvider.System, new() { RandomSeed = 1 });

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Values_are_drawn_by_weight_and_a_weightless_one_never()
    {
        var weights = new WeightUtil<string>();
        weights.SetVal("often", 3);
        weights.SetVal("never", 0);
        weights.SetVal("seldom", 1);

        // One part in four of 4000 draws is 1000, and the bounds leave a tenth either way. GetOne
        // does not use up the value it returns, unlike Pop.
        Assert.InRange(Enumerable.Range(0, 4000).Count(_ => weights.GetOne() == "seldom"), 900, 1100);
        Assert.Equal(["often", "seldom"], new[] { weights.Pop(), weights.Pop() }.Order(StringComparer.Ordinal));
        // The weightless value is still inside, so CanPop says true although Pop has nothing to
        // give.
        Assert.Equal((null, true), (weights.Pop(), weights.CanPop()));
    }

    /// <summary>
    /// The second bound is left out even when it is the lower one: from 3 to 0 gives 1, 2 and 3.
    /// Equal bounds give that number.
    /// </summary>
    [Theory]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(0, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 0, new[] { 1, 2, 3 })]
    public void A_whole_number_stops_short_of_its_second_bound(int min, int max, int[] expected) =>
        Assert.Equal(expected, Enumerable.Range(0, 100).Select(_ => UtilsExtend.RandomRange(min, max)).Distinct().Order());

    [Fact]
    public void Names_are_two_to_four_Chinese_characters_and_ids_are_positive()
    {
        for (var i = 0; i < 5000; i++)
        {
            Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}{2,4}\z", UtilsExtend.RandomName(man: i % 2 == 0));
            // The top four bits are 0100, so the sign bit is clear and ids start at 2 to the power
            // of 62.
            Assert.Equal(4, UtilsExtend.UUID() >> 60);
        }
    }
}
