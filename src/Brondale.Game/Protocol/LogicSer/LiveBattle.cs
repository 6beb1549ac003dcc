using Serializer;

namespace LogicSer;

/// <summary>Which battle a round or a potion belongs to.</summary>
public enum BattleType
{
    RoundBattle = 0, // a replay
    MainBattle = 1, // on a field map
    InstanceBattle = 2,
}

/// <summary>One round of the live battle.</summary>
[Message]
public sealed partial class BattleDataNotify
{
    public BattleType BattleTp;
    public BattleRoundData? Data;
}

/// <summary>One regeneration step of the live battle.</summary>
[Message]
public sealed partial class RecoverNotify
{
    public BattleType BattleTp;
    public List<BattleRoleRecover> MsgList = [];
}

/// <summary>Drinks a potion.</summary>
[Message]
public sealed partial class ReqBattleQuickDrug
{
    public BattleType Tp;
    public long ItemUid; // despite the name, the potion's item id
}

/// <summary>Confirms <see cref="ReqBattleQuickDrug"/>.</summary>
[Message]
public sealed partial class ResBattleQuickDrug;

/// <summary>Makes another player's role the target.</summary>
[Message]
public sealed partial class ReqSelectTarget
{
    public long TargetUid;
}

/// <summary>Confirms <see cref="ReqSelectTarget"/>.</summary>
[Message]
public sealed partial class ResSelectTarget;

/// <summary>Another player is attacking the role.</summary>
[Message]
public sealed partial class BeingAtkNotify
{
    public string? Attacker;
    public long AttackerUid;
}

/// <summary>Another player has killed the role.</summary>
[Message]
public sealed partial class BeingKilledNotify
{
    public List<Equip> List = []; // the equipment still worn
    public string? Killer;
    public List<Item> ItemList = []; // the items lost
}

/// <summary>The role has killed another player's.</summary>
[Message]
public sealed partial class KilledPersonNotify
{
    public string? DeadRole;
    public List<Item> ItemList = []; // the items won
}

/// <summary>The role's PK points have changed.</summary>
[Message]
public sealed partial class PkPointNotify
{
    public int Point;
}

/// <summary>The role's world-battle points have changed.</summary>
[Message]
public sealed partial class WorldBattlePointFlashNotify
{
    public int Point;
}
