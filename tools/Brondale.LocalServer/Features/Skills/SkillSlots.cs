namespace Brondale.LocalServer.Features;

/// <summary>The learned skills, and the presets of those that a role fights with.</summary>
public sealed class SkillSlots : Feature
{
    private const int Slots = 5;
    private const int ActiveSkill = 1;
    private const int NoSkill = 0;

    public static ResOpenSkillPanel Handle(Role role, ReqOpenSkillPanel request) => new() { Info = role.Info.SkillList };

    /// <summary>Puts a skill into a slot of a preset, or empties it, and makes that preset the one that is fought with.</summary>
    public static ResSetSkillOnPos Handle(Role role, ReqSetSkillOnPos request)
    {
        Require(request.Index is >= 0 and < Slots && Enum.IsDefined(request.Tp), "技能位置错误");
        var info = role.Info;
        var preset = info.OnPosSkill.Find(stored => stored.PosIndexNumber == request.Tp);
        if (preset is null)
            info.OnPosSkill.Add(preset = new() { PosIndexNumber = request.Tp });

        if (request.SkillId == NoSkill)
        {
            preset.OnPosSkill.Remove(request.Index);
        }
        else
        {
            Require(info.SkillList.Exists(skill => skill.SkillId == request.SkillId), "尚未学会该技能");
            Require(Rows.Find<PlanTable.Magic>(request.SkillId).SkillType == ActiveSkill, "只有主动技能可以上阵");
            Require(!preset.OnPosSkill.ContainsValue(request.SkillId), "该技能已经上阵");
            preset.OnPosSkill[request.Index] = request.SkillId;
        }

        info.PosIndexNumber = request.Tp;
        return new();
    }
}
