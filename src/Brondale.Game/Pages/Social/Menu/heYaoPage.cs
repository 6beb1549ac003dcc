/*
 * Lets the player choose a potion and a threshold for health and for mana, and has them used
 * automatically in battle. InitData loads the static settings and starts two repeating checks,
 * which read those settings anew in each round and need no instance of the page. The page edits
 * the same static fields through its sliders and the potion picker. InitData has to run before the
 * page is created, since the page shows these fields and writes them back to the cache when it is
 * disabled.
 */
using Brondale.Game.Battle;
using Brondale.Game.Battle.Potions;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Menu;

/// <summary>
/// The automatic potions: one potion and one threshold for each bar. Two checks look at the own role every five seconds
/// for the whole run, and ask the server for a potion when its bar has fallen below the threshold.
/// </summary>
public sealed class heYaoPage : Component
{
    public const string HpRateKey = "血药百分比";
    public const string MpRateKey = "蓝药百分比";
    public const string HpAutoKey = "自动血药";
    public const string MpAutoKey = "自动蓝药";

    private const int CheckMills = 5000;
    private const double DefaultRate = 95;

    public static double hpRate = DefaultRate;
    public static double mpRate = DefaultRate;
    public static int hpItemId;
    public static int mpItemId;
    public static bool hpAutoSwitch;
    public static bool mpAutoSwitch;

    private Slider hpSlider = null!, mpSlider = null!;

    /// <summary>Loads the settings and starts both checks. Runs once, when the main scene starts.</summary>
    public static void InitData()
    {
        hpRate = Stored(HpRateKey, DefaultRate);
        mpRate = Stored(MpRateKey, DefaultRate);
        hpAutoSwitch = Stored(HpAutoKey, false);
        mpAutoSwitch = Stored(MpAutoKey, false);
        hpItemId = Stored(BattleInstance.HpDrugKey, 0);
        mpItemId = Stored(BattleInstance.MpDrugKey, 0);
        UIManager.NewRoundTask(CheckMills, _ => Check(forHealth: true));
        UIManager.NewRoundTask(CheckMills, _ => Check(forHealth: false));
    }

    /// <summary>Sets a block up and gives its slider.</summary>
    public Slider UpdateSliderNumber(string name)
    {
        var block = Node.Find(name);
        // Any name other than "hp" is treated as the mana block.
        var forHealth = name == "hp";
        var slider = block.Find<Slider>("slider");
        var number = block.Find<Label>("number");
        number.Text = $"{(int)slider.Value}%";
        slider.Changed = value =>
        {
            // The fraction is cut off, so 72.9 shows as 72% and is kept as 72. The next check
            // already uses the new threshold, but the cache gets it only when the page is
            // disabled.
            number.Text = $"{(int)value}%";
            if (forHealth)
                hpRate = (int)value;
            else
                mpRate = (int)value;
        };
        block.Btn("yaoIcon", () => ChoosePotion(block, forHealth));
        return slider;
    }

    /// <summary>Shows a potion, with the amount that the bag holds now, in a block.</summary>
    public static void UpdateIcon(Node block, int itemId)
    {
        ItemCnf.In(block.Find("yaoIcon")).Show(itemId, ServerData.GetItemCountByItemId(itemId)).DisableName();
        block.Find<Label>("name").Text = Extend.ItemCnfName(itemId);
    }

    protected override void OnCreated()
    {
        GameMenuPage.RegisterRoute(Node, "other/heYao");
        Node.Btn("quit", () => Node.Active = false);
        hpSlider = UpdateSliderNumber("hp");
        mpSlider = UpdateSliderNumber("mp");
        // Without a stored choice the id is the fallback 0, which names no potion to show, so the
        // block is left as it is.
        if (PlayerCache.HasKey(BattleInstance.HpDrugKey))
            UpdateIcon(Node.Find("hp"), hpItemId);
        if (PlayerCache.HasKey(BattleInstance.MpDrugKey))
            UpdateIcon(Node.Find("mp"), mpItemId);
    }

    protected override void OnFirstFrame() => Node.Active = false;

    protected override void OnEnabled()
    {
        mpSlider.Value = (int)mpRate;
        hpSlider.Value = (int)hpRate;
        // The labels are written directly, so they are right even if setting a slider raises no
        // change.
        Node.Find<Label>("hp/number").Text = $"{(int)hpSlider.Value}%";
        Node.Find<Label>("mp/number").Text = $"{(int)mpSlider.Value}%";
    }

    protected override void OnDisabled()
    {
        PlayerCache.Store(HpRateKey, hpRate);
        PlayerCache.Store(MpRateKey, mpRate);
        // The switch is not set by hand but follows from the potion: on for an id above 0. A first
        // potion picked while the page is open therefore turns its switch on only here.
        hpAutoSwitch = hpItemId > 0;
        PlayerCache.Store(HpAutoKey, hpAutoSwitch);
        mpAutoSwitch = mpItemId > 0;
        PlayerCache.Store(MpAutoKey, mpAutoSwitch);
    }

    private static void Check(bool forHealth)
    {
        // Without a battle field, or while the own role is not on its map, the round ends and
        // nothing is sent.
        if (BattlePage.Main is not { } field || field.FindRoleInMap(ServerData.GetRoleUid())?.Record is not { } own)
            return;

        var potion = forHealth
            ? AutoPotions.Due(hpAutoSwitch, own.Hp, own.MaxHp, hpRate, hpItemId)
            : AutoPotions.Due(mpAutoSwitch, own.Mp, own.MaxMp, mpRate, mpItemId);
        if (potion is { } itemId)
            BattleInstance.SendQuickDrug(field.Tp, itemId);
    }

    /// <summary>
    /// Asking for the key first tells a stored 0 or false from a setting that was never stored;
    /// only the latter gets the fallback.
    /// </summary>
    private static T Stored<T>(string key, T fallback) where T : struct =>
        PlayerCache.HasKey(key) ? PlayerCache.Restore<T>(key) : fallback;

    private static void ChoosePotion(Node block, bool forHealth)
    {
        // Potions are stacks: the pieces of equipment, however many, are not looked through.
        List<Item> candidates = [.. ServerData.BagTab(equipment: false).Where(item => AutoPotions.IsCandidate(item, forHealth))];

        TipsManager.GetInstance().ItemShowFunctionWin(candidates, "请选择药品", item => Pick(block, forHealth, item), UtilsExtend.empty);
    }

    private static void Pick(Node block, bool forHealth, Item item)
    {
        // An item without a configuration row skips the level check. A role of level 30 may choose
        // a potion that needs 30 but not one that needs 31, and a refusal leaves the earlier
        // choice in place.
        if (PlanTable.ConfigManager.GetConfigById<PlanTable.Item>(item.ItemId) is { } row && ServerData.RoleLevel() < row.NeedLevel)
        {
            "药品使用等级过高，无法上阵".Fly();
            return;
        }

        if (forHealth)
            hpItemId = item.ItemId;
        else
            mpItemId = item.ItemId;
        // Unlike the threshold, the potion is stored at once, under the key that InitData reads at
        // the next start.
        PlayerCache.Store(forHealth ? BattleInstance.HpDrugKey : BattleInstance.MpDrugKey, item.ItemId);
        UpdateIcon(block, item.ItemId);
    }
}
