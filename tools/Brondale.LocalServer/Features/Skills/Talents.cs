using SkillFate = PlanTable.SkillFate;

namespace Brondale.LocalServer.Features;

/// <summary>
/// The talents of a skill: a slot opens every five levels up to the eighth, and each holds a talent drawn by the weights of
/// the talent table. Drawing again spares the locked ones, and each lock makes it dearer.
/// </summary>
public sealed class Talents : Feature
{
    private const int LevelsPerSlot = 5;
    private const int LevelledSlots = 8;
    private const int CostPerLock = 5;

    public ResRandomSetSkillFate Handle(Role role, ReqRandomSetSkillFate request)
    {
        var skill = role.Info.SkillList.Find(known => known.SkillId == request.SkillId) ?? throw new RefusalException("尚未学会该技能");
        var locked = request.LockedRune.Keys.Where(skill.Runes.Contains).ToHashSet();
        Require(!skill.Runes.TrueForAll(locked.Contains), "锁定所有天赋无法洗练天赋");
        role.Take(Goods.Of(PlanTable.ConfigManager.GetGlobalData().Mingwen, locked.Count * CostPerLock + 1));
        skill.Runes = [.. skill.Runes.Select(talent => locked.Contains(talent) ? talent : Draw())];
        return new() { NewSlotId = skill.Runes };
    }

    public override void OnSeed()
    {
        foreach (var skill in World.Roles.SelectMany(role => role.Info.SkillList))
            OpenSlots(skill);
    }

    /// <summary>Fills each slot that the skill's level has opened since.</summary>
    public void OpenSlots(SkillInfo skill)
    {
        while (skill.Runes.Count < Math.Min(skill.Level / LevelsPerSlot, LevelledSlots))
            skill.Runes.Add(Draw());
    }

    private int Draw()
    {
        var talents = Rows.All<SkillFate>();
        var roll = World.Random.NextInt64(talents.Sum(talent => (long)talent.Weight));
        foreach (var talent in talents)
        {
            if ((roll -= talent.Weight) < 0)
                return talent.Id;
        }

        return talents[^1].Id;
    }
}
