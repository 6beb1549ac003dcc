/*
 * Checks the levelling, the talent reroll and the placing of skills through the protocol on the
 * demonstration role. Demo sets up or reads that role inside the server, while Skill and Preset
 * pick out its fireball and its second preset. Refusals are compared by their text, and the
 * materials are counted to show that a refused request costs nothing.
 */
using Brondale.LocalServer.Model;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Game.Tests.LocalServer;

public sealed class SkillTests : ServerTest
{
    private const int Fireball = 2;
    private const int FireWall = 7;
    private const int IceArrow = 8;
    private const int MagicShield = 100;
    private const int FireballBook = 1120;

    [Fact]
    public void A_level_costs_the_materials_times_the_present_level_and_every_fifth_opens_a_talent()
    {
        var game = Play();
        Demo(role =>
        {
            // The role already owns such items, so they are removed first to make the given
            // amounts exact.
            role.Bag.RemoveWhere(item => item.ItemId is FireballBook or ItemIds.BookPage);
            role.GiveQuietly(Goods.Of(FireballBook, 16), Goods.Of(ItemIds.BookPage, 12));
            // The step from level 4 costs 4 times 4 books and 4 times 3 pages, which is all of the
            // 16 and 12 given. It reaches level 5, which opens a talent. The assignment is
            // returned because Demo needs a result.
            return Skill(role).Level = 4;
        });

        var reply = game.Ask<ResLevelUpSkill>(new ReqLevelUpSkill { SkillId = Fireball });

        Assert.Single(reply.SkillRune);
        Assert.Equal((5, 0L, 0L), Demo(role => (Skill(role).Level, role.CountOf(FireballBook), role.CountOf(ItemIds.BookPage))));
        Assert.Equal("火球术不足", game.Refusal(new ReqLevelUpSkill { SkillId = Fireball }));
    }

    [Fact]
    public void A_reroll_spares_and_charges_for_the_locked_talents_and_is_refused_when_all_are()
    {
        var game = Play();
        var stones = Demo(role =>
        {
            Skill(role).Runes = [6, 9, 17];
            return role.CountOf(ItemIds.RefiningStone);
        });

        // A lock of a talent that the skill lacks costs nothing.
        var reply = game.Ask<ResRandomSetSkillFate>(
            new ReqRandomSetSkillFate { SkillId = Fireball, LockedRune = { [6] = false, [12] = false } });
        // Of the talents 6, 9 and 17 the locked 6 keeps its place, and the number of talents stays
        // 3. A lock counts by its key; its value here is false.
        Assert.Equal((3, 6), (reply.NewSlotId.Count, reply.NewSlotId[0]));
        Assert.Equal(stones - 6, Demo(role => role.CountOf(ItemIds.RefiningStone)));

        // A reroll may yield a talent twice, and ToDictionary throws on a repeated key.
        var all = reply.NewSlotId.Distinct().ToDictionary(talent => talent, _ => false);
        Assert.Equal("锁定所有天赋无法洗练天赋", game.Refusal(new ReqRandomSetSkillFate { SkillId = Fireball, LockedRune = all }));
        // The count is still 6 below the start, so the refusal has taken no more stones.
        Assert.Equal(stones - 6, Demo(role => role.CountOf(ItemIds.RefiningStone)));
    }

    [Theory]
    [InlineData(MagicShield, "只有主动技能可以上阵")]
    [InlineData(IceArrow, "尚未学会该技能")]
    [InlineData(Fireball, "该技能已经上阵")]
    public void Only_a_learned_active_skill_that_the_preset_lacks_can_be_placed(int skillId, string refusal) =>
        Assert.Equal(refusal, Play().Refusal(new ReqSetSkillOnPos { SkillId = skillId, Index = 4, Tp = SkillOnPosIndex.One }));

    [Fact]
    public void A_placement_makes_its_preset_the_one_that_is_fought_with()
    {
        var game = Play();
        game.Ask<ResSetSkillOnPos>(new ReqSetSkillOnPos { SkillId = FireWall, Index = 3, Tp = SkillOnPosIndex.Two });
        // Placing into the second preset also selects it, without a separate request.
        Assert.Equal((SkillOnPosIndex.Two, FireWall), Demo(role => (role.Info.PosIndexNumber, Preset(role)[3])));

        // Skill id 0 clears a place. The fire wall was the preset's sole skill, so the preset is
        // then empty.
        game.Ask<ResSetSkillOnPos>(new ReqSetSkillOnPos { SkillId = 0, Index = 3, Tp = SkillOnPosIndex.Two });
        Assert.Empty(Demo(Preset));
    }

    private static SkillInfo Skill(Role role) => role.Info.SkillList.Single(skill => skill.SkillId == Fireball);

    /// <summary>
    /// Single throws if the role has no such preset, or has it twice.
    /// </summary>
    private static Dictionary<int, int> Preset(Role role) =>
        role.Info.OnPosSkill.Single(preset => preset.PosIndexNumber == SkillOnPosIndex.Two).OnPosSkill;

    private T Demo<T>(Func<Role, T> read) => Server.Run(world => read(world.Demo));
}
