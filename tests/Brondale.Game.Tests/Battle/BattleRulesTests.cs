/*
 * Checks the battle arithmetic that needs no scene: bar shares, percentages, cell positions,
 * lunges and drawing order. The methods under test are static and keep nothing between calls here,
 * so the tests can run in any order.
 */
using Brondale.Game.Battle;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Tests.Battle;

public sealed class BattleRulesTests
{
    [Theory]
    [InlineData(500, 1000, 0.5f)]
    [InlineData(1500, 1000, 1)]
    [InlineData(-20, 1000, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(10, -5, 0)]
    public void A_bar_fills_by_its_share_within_its_bounds(long value, long max, float share) =>
        Assert.Equal(share, BattleRules.Share(value, max));

    [Theory]
    [InlineData(949, 1000, 94L)]
    [InlineData(1234, 10_000, 12L)]
    [InlineData(39_000_000, 40_000_000, 97L)]
    [InlineData(5, 0, null)]
    public void A_percentage_is_truncated_and_needs_a_maximum(long value, long max, long? percent) =>
        Assert.Equal(percent, BattleRules.Percent(value, max));

    [Theory]
    [InlineData(BattleType.MainBattle, 3.4f, 5.4f)]
    [InlineData(BattleType.InstanceBattle, 3.4f, 5.4f)]
    [InlineData(BattleType.RoundBattle, -0.6f, 0.4f)]
    public void A_replay_is_drawn_about_the_middle_of_its_page(BattleType type, float x, float y)
    {
        // The same cell lies 4 further left and 5 lower in a round battle than in the other two
        // types.
        var cell = BattleRules.CellPosition(type, 2, 3);
        Assert.Equal(x, cell.X, 4);
        Assert.Equal(y, cell.Y, 4);
    }

    [Fact]
    public void A_lunge_ends_just_short_of_its_target_and_never_passes_home_for_a_target_on_top()
    {
        var (home, target) = (new Vector2(1, 1), new Vector2(4.9f, 1));
        // The lunge stops 0.4 before its target, 4.9 - 0.4 = 4.5. With no distance to cover it
        // stays at home rather than stepping back by that gap.
        Assert.Equal(4.5f, BattleRules.LungePoint(home, target).X, 4);
        Assert.Equal(home, BattleRules.LungePoint(home, home));
    }

    [Fact]
    public void Lower_figures_are_drawn_in_front() =>
        Assert.True(BattleRules.DepthOrder(0) > BattleRules.DepthOrder(1.8f));
}
