using Serializer;

namespace LogicSer;

/// <summary>A hero: a second character with its own level, equipment and skills.</summary>
[Message]
public sealed partial class HeroData
{
    public string? Name;
    public long HeroId;
    public int Lv;
    public long CurExp;
    public long MaxExp;
    public List<Equip> Equip = [];
    public Attribute? RoleAttribute;
    public int Sex;
    public List<SkillInfo> SkillList = [];
}

/// <summary>Unlocks the player's hero.</summary>
[Message]
public sealed partial class ReqHeroUnlock
{
    public string? RoleName;
    public int Sex;
}

/// <summary>The unlocked hero.</summary>
[Message]
public sealed partial class ResHeroUnlock
{
    public HeroData? Data;
}

/// <summary>Asks for the player's hero. It has no id.</summary>
[Message]
public sealed partial class ReqHeroData;

/// <summary>The player's hero.</summary>
[Message]
public sealed partial class ResHeroData
{
    public HeroData? Data;
}

/// <summary>Puts equipment on the hero or takes it off. It has no id.</summary>
[Message]
public sealed partial class ReqHeroEquip
{
    public long ItemUid;
    public bool IsWearing;
}

/// <summary>What the hero's slot now holds.</summary>
[Message]
public sealed partial class ResHeroEquip
{
    public Equip? CurWearing;
    public bool TakeOff;
    public Attribute? CurAttribute;
}

/// <summary>Feeds the hero experience. It has no id.</summary>
[Message]
public sealed partial class ReqHeroExpLvUp
{
    public int UseCount;
}

/// <summary>The hero's level, experience and attributes afterwards.</summary>
[Message]
public sealed partial class ResHeroExpLvUp
{
    public long CurExp;
    public long MaxExp;
    public int CurLv;
    public Attribute? CurAttribute;
}

/// <summary>Asks for the hero's skills.</summary>
[Message]
public sealed partial class ReqHeroSkillList;

/// <summary>The hero's skills.</summary>
[Message]
public sealed partial class ResHeroSkillList
{
    public List<SkillInfo> List = [];
}

/// <summary>Switches a hero's skill on or off.</summary>
[Message]
public sealed partial class ReqHeroSkillSetState
{
    public string? Name;
    public bool Open;
}

/// <summary>Answers <see cref="ReqHeroSkillSetState"/>.</summary>
[Message]
public sealed partial class ResHeroSkillSetState
{
    public bool Succeed;
}

/// <summary>Deletes a hero's skill.</summary>
[Message]
public sealed partial class ReqHeroSkillDel
{
    public string? Name;
}

/// <summary>Answers <see cref="ReqHeroSkillDel"/>.</summary>
[Message]
public sealed partial class ResHeroSkillDel
{
    public bool Succeed;
}
