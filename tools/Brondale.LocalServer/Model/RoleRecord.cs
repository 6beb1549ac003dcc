/*
 * Builds the record of a new role and resets its daily part. World.AddRole stores what New
 * returns, and World.PassMidnight hands each role's record to StartNewDay before the features'
 * midnight hooks run.
 */
namespace Brondale.LocalServer.Model;

/// <summary>The role record as the client expects it: at the start, and at the start of each day.</summary>
internal static class RoleRecord
{
    private const int BasicAttack = 1;
    private const int WorldBossAttacksPerDay = 3;

    /// <summary>
    /// The nested objects are created here so that the record passes IsWhole. Package stays empty,
    /// as Role.Attach fills it from the bag in the copy it sends.
    /// </summary>
    public static AccountInfo New(long uid, string name, Account account, WorldSettings settings) => new()
    {
        UUID = uid,
        Name = name,
        SdkName = account.Name,
        ServerName = settings.ServerName,
        Level = 1,
        MapId = 1,
        RunDay = 1,
        WorldBossBattleTime = WorldBossAttacksPerDay,
        Package = new(),
        RoleAttribute = new(),
        TowerData = new(),
        CommonData = new(),
        SlotList = Equipment.BodySlots.ToDictionary(slot => (int)slot, _ => 0),
        SkillList = [new() { SkillId = BasicAttack, Level = 1 }],
        OnPosSkill = [.. Enum.GetValues<SkillOnPosIndex>().Select(preset => new PosSkill { PosIndexNumber = preset })],
        Settings = [.. Enumerable.Range(0, Equipment.TopStar + 1).Select(star => new RecycleOption { Star = star })],
    };

    /// <summary>Whether the record holds all that the client needs of it.</summary>
    public static bool IsWhole(AccountInfo? info) =>
        info is { Name: not null, Package: not null, RoleAttribute: not null, TowerData: not null, CommonData: not null };

    /// <summary>
    /// Runs once however many dates were skipped: after three days offline, RunDay rises by 1.
    /// </summary>
    public static void StartNewDay(AccountInfo info)
    {
        info.RunDay++;
        info.WorldBossBattleTime = WorldBossAttacksPerDay;
        info.TodayAdGetGoodTimes = 0;
        info.ShopBuyData.Clear();
        // Only the level map outlives the day; the new object resets the rest.
        info.TowerData = new() { TowerLevelMap = info.TowerData!.TowerLevelMap };
        info.CommonData!.MineDigTime = info.CommonData.MineToolTime = 0;
    }
}
