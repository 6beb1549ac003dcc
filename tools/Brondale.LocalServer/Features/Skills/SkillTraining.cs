namespace Brondale.LocalServer.Features;

/// <summary>Raising a skill, whose materials are those of its row times its present level.</summary>
public sealed class SkillTraining : Feature
{
    public ResLevelUpSkill Handle(Role role, ReqLevelUpSkill request)
    {
        var skill = role.Info.SkillList.Find(known => known.SkillId == request.SkillId) ?? throw new RefusalException("尚未学会该技能");
        var needs = Goods.Parse(Rows.Find<PlanTable.Magic>(skill.SkillId).Needitem);
        role.Take(needs.Select(need => Goods.Of(need.ItemId, need.Count * skill.Level)));
        skill.Level++;
        World.Feature<Talents>().OpenSlots(skill);
        return new() { SkillRune = skill.Runes };
    }
}
