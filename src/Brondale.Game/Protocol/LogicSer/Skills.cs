using Serializer;

namespace LogicSer;

/// <summary>One of the three skill presets.</summary>
public enum SkillOnPosIndex
{
    One = 0,
    Two = 1,
    Three = 2,
}

/// <summary>One learnt skill.</summary>
[Message]
public sealed partial class SkillInfo
{
    public int SkillId;
    public int Level;
    public List<int> Runes = []; // its talents, as SkillFate rows
}

/// <summary>One skill preset.</summary>
[Message]
public sealed partial class PosSkill
{
    public Dictionary<int, int> OnPosSkill = []; // slot, 0 to 4, to skill id
    public SkillOnPosIndex PosIndexNumber;
}

/// <summary>Asks for the role's skills.</summary>
[Message]
public sealed partial class ReqOpenSkillPanel;

/// <summary>Every skill that the role has learnt.</summary>
[Message]
public sealed partial class ResOpenSkillPanel
{
    public List<SkillInfo> Info = [];
}

/// <summary>Fills or clears a slot of a preset.</summary>
[Message]
public sealed partial class ReqSetSkillOnPos
{
    public int SkillId; // 0 clears the slot
    public int Index; // 0 to 4
    public SkillOnPosIndex Tp;
}

/// <summary>Confirms <see cref="ReqSetSkillOnPos"/>.</summary>
[Message]
public sealed partial class ResSetSkillOnPos;

/// <summary>Makes a preset the current one.</summary>
[Message]
public sealed partial class ReqSwitchSkillPosIndex
{
    public SkillOnPosIndex TpIndex;
}

/// <summary>Confirms <see cref="ReqSwitchSkillPosIndex"/>.</summary>
[Message]
public sealed partial class ResSwitchSkillPosIndex;

/// <summary>Raises a skill by one level.</summary>
[Message]
public sealed partial class ReqLevelUpSkill
{
    public int SkillId;
    public bool Hero;
}

/// <summary>The skill's talents at its new level.</summary>
[Message]
public sealed partial class ResLevelUpSkill
{
    public List<int> SkillRune = [];
}

/// <summary>Rolls a skill's unlocked talents anew.</summary>
[Message]
public sealed partial class ReqRandomSetSkillFate
{
    public int SkillId;
    public Dictionary<int, bool> LockedRune = []; // keyed by the locked talents; the values are false
}

/// <summary>The skill's talents after the roll, in slot order.</summary>
[Message]
public sealed partial class ResRandomSetSkillFate
{
    public List<int> NewSlotId = [];
}

/// <summary>Sets a weapon's rune.</summary>
[Message]
public sealed partial class ReqSetWeaponRune
{
    public long ItemUid;
}

/// <summary>The weapon's new rune.</summary>
[Message]
public sealed partial class ResSetWeaponRune
{
    public int Rune;
}
