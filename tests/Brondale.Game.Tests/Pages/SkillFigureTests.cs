/*
 * Checks how the skill page turns "base#step" columns into figures for a level and sets them into
 * its description text.
 */
using Brondale.Game.Pages.Character.Skills;
using Magic = PlanTable.Magic;

namespace Brondale.Game.Tests.Pages;

public sealed class SkillFigureTests
{
    [Theory]
    [InlineData("20#50", 3, 170)]
    [InlineData("0", 7, 0)]
    [InlineData("100#-20", 2, 60)]
    public void A_level_step_grows_from_its_base(string column, int level, int value) =>
        Assert.Equal(value, SkillUpgradePage.GetNumber(column, level));

    [Theory]
    [InlineData(1500, "冷却1.5s")]
    [InlineData(800, "冷却0.8s")]
    public void The_figures_give_the_cooldown_in_seconds_with_one_decimal(int delay, string cooldown)
    {
        // At level 2 the cost is 2 + 2 × 3 = 8, the damage 70 + 2 × 70 = 210 and the percentage
        // 130 + 2 × 7 = 144.
        var skill = new Magic { CostMp = "2#3", Power = "70#70", PercentPower = "130#7", Delay = delay, AtkNum = 4 };
        Assert.Equal(
            $"当前等级：LV2 消耗能力8 {cooldown}\n技能伤害210 人物伤害百分比144%\n最大目标数量4个", SkillUpgradePage.GetAttribute(skill, 2));
    }
}
