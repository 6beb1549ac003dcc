/*
 * Builds the messages of a battle for the tests, with defaults that let a test name only what it
 * cares about. Spawn, Hit and the death and loot helpers make the contents of a round, and Push
 * wraps a round in the notification for one kind of battle. The replay tests put the same rounds
 * straight into their lists without Push.
 */
using LogicSer;

namespace Brondale.Gameplay.Tests.Battle;

/// <summary>Rounds as the server sends them, kept short.</summary>
internal static class Rounds
{
    public const int Chicken = 1001;
    /// <summary>
    /// Tests with several monsters count up from here, so that each has its own uid.
    /// </summary>
    public const int FirstMonster = 9001;

    /// <summary>
    /// Read anew at each use, because the id is that of the role now in the game; use it only after
    /// a session has entered.
    /// </summary>
    public static long Own => ServerData.GetRoleUid();

    public static BattleDataNotify Push(BattleRoundData round, BattleType type = BattleType.MainBattle) =>
        new() { BattleTp = type, Data = round };

    /// <summary>
    /// The maxima stay at 1000 and 500 whatever is passed, so a test that needs other pools sets
    /// them on the result.
    /// </summary>
    public static SpawnRole OwnRole(int x = 2, int y = 2, long hp = 1000, int mp = 500) => new()
    {
        Uid = Own,
        Hp = hp,
        MaxHp = 1000,
        Mp = mp,
        MaxMp = 500,
        Location = new() { X = x, Y = y },
        BattleKind = new() { RoleName = "云游法师" },
    };

    public static SpawnRole Monster(long uid, int x, int y, long hp = 300) => new()
    {
        Uid = uid,
        Hp = hp,
        MaxHp = 300,
        CampType = CampType.Enemy,
        Location = new() { X = x, Y = y },
        BattleKind = new() { RoleKind = RoleKind.RoleTypeMonster, MonId = Chicken, ModelName = "禽类1" },
    };

    public static BattleRoundData Spawn(params SpawnRole[] roles) => new() { RoleList = [.. roles] };

    /// <summary>One skill use on one target.</summary>
    public static BattleRoundData Hit(long attacker, long target, int dmg, long hpCur, int skill = 1, bool critical = false,
        params BattleRoleDead[] deaths) => new()
        {
            ListOfDmg =
        [
            new()
            {
                Attacker = attacker,
                MaxHp = 1000,
                UseSkill = skill,
                TargetDmg = [new() { Uid = target, Dmg = dmg, HpCur = hpCur, Critical = critical, DeadRole = [.. deaths] }],
            },
        ],
        };

    /// <summary>
    /// The death is credited to the player's own role, which makes its loot the player's.
    /// </summary>
    public static BattleRoleDead Death(long uid, params Item[] loot) => new() { RoleUid = uid, Belong = Own, ItemList = [.. loot] };

    public static Item Loot(int itemId, long count) => new() { ChangeType = ChangeType.Add, ItemId = itemId, Count = count, ItemType = itemId.GetItemType() };
}
