/*
 * Checks how a record of attributes is read from texts, written out, added up, scaled and turned
 * into combat power. Most tests start from Numbered, where a value equals its attribute id, so a
 * mixed-up field shows as a wrong number. The last test covers the helper that wraps parts into
 * lines.
 */
using Brondale.Game.Core;
using Attribute = LogicSer.Attribute;

namespace Brondale.Game.Tests.Core;

public sealed class AttributeTests
{
    /// <summary>A record in which each field holds its own attribute id.</summary>
    internal static Attribute Numbered()
    {
        var numbered = new Attribute { HpRecover = 27, MpRecover = 28 };
        // Each text is an id and a value. The four malformed ones at the end must change nothing:
        // attribute 1 still reads 1 in the test of the lines.
        numbered.Add(Enumerable.Range(0, 30).Select(id => $"{id}#{id}").Concat(["1", "1#5#5", "x#5", "1#x"]));
        return numbered;
    }

    [Fact]
    public void Every_attribute_has_its_line() => Assert.Equal(
        "生命上限:1 法力上限:2 防御:5-6 攻击:3-4 伤害加深:7% 伤害减免:8% 暴击概率:9% 暴击伤害:10% 命中概率:11% 幸运属性:12 攻击速度:13ms " +
        "经验增强:14% 血量增强:15% 蓝量增强:16% 攻击增幅:17% 防御增幅18% 攻击吸血19 忽视防御23% 连击概率24% 金币增强25% 冷却减少26% " +
        "生命恢复:27/5s 法力恢复:28/5s",
        Numbered().GetAttributeText(" "));

    [Fact]
    public void Extras_are_marked_in_green_and_strengthening_in_blue()
    {
        // The attack minimum and the critical chance are 0 here, yet both are written, as an extra
        // or a filled partner asks for their line. The blue numbers fit a tenth of the own value,
        // rounded down, plus 3: 1000 gives 103, 29 gives 5 and 0 gives 3.
        var own = new Attribute { Hpmax = 1000, Atkmax = 29, AtkSpeed = -50 };

        Assert.Equal(
            """
            生命上限:1000<color=#4f5ffa>(103)</color>
            攻击:0<color=#4f5ffa>(3)</color>-29<color=#0ce051>(4)</color><color=#4f5ffa>(5)</color>
            暴击概率:0<color=#0ce051>(5)</color><color=#4f5ffa>(3)</color>%
            攻击速度:-50ms
            """,
            own.GetAttributeText("\n", new() { Atkmax = 4, Critical = 5 }, strengthenLevel: 2));
    }

    [Fact]
    public void Adding_and_scaling_leave_six_fields_alone()
    {
        var (sum, scaled) = (Numbered(), Numbered());
        sum.Add(Numbered());
        // The fraction is lost: 29 × 2.01 = 58.29 must end as 58, just what adding 29 to itself
        // gives. One expected value therefore serves both records.
        scaled.Rate(2.01f);

        string[] untouched = ["Hit", "Luck", "AtkSpeed", "ExpUp", "HpRecover", "MpRecover"];
        // Reflection goes over the public fields, so one that is added later is tested without a
        // change here.
        Assert.All(typeof(Attribute).GetFields(), field =>
        {
            var expected = ValueIn(Numbered()) * (untouched.Contains(field.Name) ? 1 : 2);
            Assert.Equal((expected, expected), (ValueIn(sum), ValueIn(scaled)));

            long ValueIn(Attribute a) => Convert.ToInt64(field.GetValue(a), null);
        });
    }

    [Fact]
    public void Combat_power_and_scaled_health_go_beyond_32_bits()
    {
        Assert.Equal(2 + 2 + 15 + 16 + 30 + 30 + 450 + 600 + 140 + 200 + 240 + 8870, Numbered().BattleCnt());

        // Doubling gives 2^32 health and 2^27 critical. The health counts twice and the critical
        // 50 times, and each product alone is beyond 32 bits.
        var giant = new Attribute { Hpmax = 1L << 31, Critical = 1 << 26 };
        giant.Rate(2);
        Assert.Equal((1L << 33) + (50L << 27) + 9000, giant.BattleCnt());
    }

    /// <summary>
    /// With one part a line, the break after "a" is left out, but those after "b" and "c" are
    /// there. With two, the break follows the second and the fourth part, also when nothing comes
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("a\tb\tc", 1, "a,b,\nc,\n")]
    [InlineData("a\tb\tc", 2, "a,b,\nc,")]
    [InlineData("a\tb\tc\td", 2, "a,b,\nc,d,\n")]
    [InlineData("a", 1, "a,")]
    public void Parts_are_wrapped_after_every_so_many_and_the_first_never_ends_a_line(string parts, int per, string wrapped) =>
        Assert.Equal(wrapped, parts.PerReplace(per, ","));
}
