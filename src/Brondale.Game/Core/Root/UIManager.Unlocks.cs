using PlanTable;

namespace Brondale.Game.Core;

// The systems that open with the role's level.
public sealed partial class UIManager
{
    /// <summary>A value is the id of a row of the unlock table, which need not describe the system that the value names.</summary>
    public enum SystemType
    {
        None,
        SignPage,
        StoragePage,
        Instance,
        MailBoxPage,
        FirstKillPage,
        Task,
        StorePage,
        EquipUpgrade,
        LotteryPick,
        RedPaper,
        DigMine,
        LianTiSys,
        EquipPositionStrength,
        SkillRunePage,
        Guild,
        Trade,
        EquipCombinePage,
        PaTa,
    }

    /// <summary>Marks a system's node as locked until the role reaches its level, and announces that moment.</summary>
    /// <param name="lockDisable">Also hides the node until then.</param>
    /// <returns>Whether the system is open. While it is not, asking tells the player why.</returns>
    public static Func<bool> CheckUnlockSystem(Node node, SystemType type, bool lockDisable = false)
    {
        var row = UnlockRow(type);
        if (!IsReached(row))
        {
            node.SetOnLock();
            node.Active &= !lockDisable;
            EventManager.Add(EventManager.EType.LevelUp, subscription =>
            {
                if (!IsReached(row))
                    return;
                EventManager.Remove(EventManager.EType.LevelUp, subscription);
                node.SetLockOff();
                node.Active = true;
                ExtentOfTips.Fly($"{row.name}已解锁", Color.Yellow);
            });
        }

        return () =>
        {
            if (!Admits(row))
                return false;
            node.SetLockOff();
            return true;
        };
    }

    /// <returns>Whether the system is open. While it is not, asking tells the player why.</returns>
    public static Func<bool> CheckUnlockSystem(SystemType type)
    {
        var row = UnlockRow(type);
        return () => Admits(row);
    }

    private static Jiesuo UnlockRow(SystemType type) =>
        ConfigManager.GetConfigById<Jiesuo>((int)type) ?? throw new ArgumentException($"The unlock table has no row for {type}.");

    private static bool IsReached(Jiesuo row) => ServerData.RoleLevel() >= row.OpenCross;

    private static bool Admits(Jiesuo row)
    {
        if (!IsReached(row))
            ExtentOfTips.Fly(row.UnlockDesc + row.name);
        return IsReached(row);
    }
}
