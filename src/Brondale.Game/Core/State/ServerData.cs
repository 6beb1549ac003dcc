using Brondale.Game.Pages.Character.Role;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

/// <summary>
/// The local copy of the player's state. The server decides everything; the few rules here only keep the copy current.
/// Main thread only.
/// </summary>
public static partial class ServerData
{
    public const int gameCoinId = 1;
    public const int gameGoldId = 2;
    public const int gameExpId = 3;
    public const int bangYuanId = 4;

    private const int DailyWorldBossAttacks = 3;

    /// <summary>The signed-in role, which replies patch in place. Null until the login, which no page precedes.</summary>
    public static AccountInfo roleInfo = null!;

    /// <summary>Null until the game is being entered.</summary>
    public static ResGameInstanceData? instanceData;

    private static bool opened;
    private static long _lastSetTime;
    private static long _serTime;

    public static long GoldCnt
    {
        get;
        set
        {
            field = value;
            StatusBar?.FlashGold();
        }
    }

    public static long DiamondCnt
    {
        get;
        set
        {
            field = value;
            StatusBar?.FlashDiamond();
        }
    }

    public static long BangYuanCnt
    {
        get;
        set
        {
            field = value;
            StatusBar?.FlashBangYuan();
        }
    }

    /// <summary>The server's clock, in seconds since 1970. It runs on with the local one.</summary>
    public static long CurTimeOfSeconds
    {
        get => UtilsExtend.CurTimeOfSeconds() - _lastSetTime + _serTime;
        set => (_lastSetTime, _serTime) = (UtilsExtend.CurTimeOfSeconds(), value);
    }

    public static bool IsSignedIn => roleInfo is not null;

    private static TopUI? StatusBar => UIManager.GetUI<TopUI>(UIManager.UIType.TopUI);

    /// <summary>Takes the record as the signed-in role, and moves the currencies out of its bag into the counters.</summary>
    /// <param name="createRole">Makes no difference.</param>
    public static void SetRoleData(AccountInfo info, bool createRole = false)
    {
        roleInfo = info;
        BattleCntFly.oldCnt = info.RoleAttribute?.BattleCnt() ?? 0;
        CurTimeOfSeconds = info.ServerTime;
        GoldCnt = Withdraw(gameCoinId);
        DiamondCnt = Withdraw(gameGoldId);
        BangYuanCnt = Withdraw(bangYuanId);
        SortBag();
        StatusBar?.FlashTopStateBar();

        static long Withdraw(int currencyId)
        {
            var amount = CountInBag(currencyId);
            Bag.RemoveAll(item => item.ItemId == currencyId);
            return amount;
        }
    }

    /// <inheritdoc cref="roleInfo"/>
    public static AccountInfo GetRoleData() => roleInfo;

    public static string? AccountName() => roleInfo?.SdkName;

    public static long GetRoleUid() => roleInfo?.UUID ?? 0;

    public static int RoleLevel() => roleInfo?.Level ?? 0;

    public static int CurMap() => roleInfo.MapId;

    public static void SetMap(int m) => roleInfo.MapId = m;

    /// <summary>Adds experience and gains every level that it pays for, announcing them once.</summary>
    public static void AddExp(long exp)
    {
        var oldLevel = roleInfo.Level;
        roleInfo.CurExp = Sum(roleInfo.CurExp, exp);
        while (ExpForNextLevel() is { } need && roleInfo.CurExp >= need)
        {
            roleInfo.CurExp -= need;
            roleInfo.Level++;
        }

        if (roleInfo.Level > oldLevel)
        {
            UIManager.PlaySound(ResourcesLoader.GetSound("lvup"));
            EventManager.Invoke(EventManager.EType.LevelUp);
        }

        StatusBar?.FlashExp();
    }

    /// <summary>What the role's level takes in all. Null once the role has outgrown the level table.</summary>
    public static long? ExpForNextLevel() => PlanTable.ConfigManager.GetConfigById<PlanTable.LvCnf>(roleInfo.Level)?.upNeed;

    /// <summary>The daily reset.</summary>
    public static void ZeroTime()
    {
        roleInfo.RunDay++;
        roleInfo.WorldBossBattleTime = DailyWorldBossAttacks;
        roleInfo.TodayAdGetGoodTimes = 0;
        roleInfo.ShopBuyData.Clear();
        if (roleInfo.TowerData is { } towers)
        {
            towers.TowerBackTimes.Clear();
            towers.TowerBattleTimes.Clear();
            towers.TowerBuyTimes = towers.TowerTotalBattleTimes = 0;
        }

        if (roleInfo.CommonData is { } common)
            common.MineDigTime = common.MineToolTime = 0;
    }

    /// <summary>Asks whether to quit, unless that question is already open.</summary>
    public static void QuitGame()
    {
        if (opened)
            return;
        opened = true;
        ExtentOfTips.Confirm("大佬真的不再玩会儿了嘛?", Stage.Current.Quit, () => opened = false);
    }
}
