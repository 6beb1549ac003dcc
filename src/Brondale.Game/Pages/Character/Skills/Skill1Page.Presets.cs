using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Character.Skills;

// The three presets, each a choice of the skills that the role fights with.
public sealed partial class Skill1Page
{
    /// <summary>The slots of one preset.</summary>
    public const int skillCount = 5;

    /// <summary>The role's own map from slot to skill id for the current preset, which is added if it has none.</summary>
    /// <param name="type">Makes no difference.</param>
    public static Dictionary<int, int> GetCurPosDic(int type = 0)
    {
        var role = ServerData.roleInfo;
        var preset = role.OnPosSkill.Find(stored => stored.PosIndexNumber == role.PosIndexNumber);
        if (preset is null)
            role.OnPosSkill.Add(preset = new() { PosIndexNumber = role.PosIndexNumber });
        return preset.OnPosSkill;
    }

    /// <summary>The number of a preset's toggle, or -1 for a value that is no preset.</summary>
    public static int GetCurPos(SkillOnPosIndex index) => Enum.IsDefined(index) ? (int)index + 1 : -1;

    /// <summary>The preset of a toggle's name; the first one for an unknown name.</summary>
    public static SkillOnPosIndex GetCurPos(string index) => index switch
    {
        "2" => SkillOnPosIndex.Two,
        "3" => SkillOnPosIndex.Three,
        _ => SkillOnPosIndex.One,
    };
}
