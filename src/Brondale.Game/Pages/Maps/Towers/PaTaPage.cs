/*
 * Lets the player challenge, roll back and buy tries in the tower chosen by a tab. The page keeps
 * only _curType; floors and counts live in the role's TowerData, which TowerLimits checks and
 * changes. Each action checks that record first, sends its request, and changes the record locally
 * after the reply, a challenge only when its playback ends. RefreshInfo then redraws from the
 * record, so it has to follow every change.
 */
using Brondale.Game.Battle;
using Brondale.Game.Core;
using Brondale.Game.Pages.Maps.Shared;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Maps.Towers;

/// <summary>
/// Five towers, climbed a floor for each won challenge. The server fights; the page plays the fight back and then counts it
/// in the role's tower record.
/// </summary>
public sealed class PaTaPage : Component
{
    /// <summary>
    /// Width given to the reward list for each cell: 4 rewards make it 520 wide.
    /// </summary>
    private const int RewardCellStep = 130;
    private const string AdvertName = "增加地牢挑战次数";

    /// <summary>
    /// Indexed by the number of the BattleTowerType, so the entries must keep the order of that
    /// enum. Each lookup gives null for a floor that its table lacks.
    /// </summary>
    private static readonly (string Name, Func<int, TowerFloor?> Floor)[] TowerInfo =
    [
        ("法神地牢", ConfigManager.GetConfigById<Fashenta>),
        ("特戒地牢", ConfigManager.GetConfigById<Tejieta>),
        ("矿坑地牢", ConfigManager.GetConfigById<Kuangkengta>),
        ("藏书地牢", ConfigManager.GetConfigById<Cangshuge>),
        ("炼妖塔", ConfigManager.GetConfigById<Lianyaota>),
    ];

    private BattleTowerType _curType = BattleTowerType.Fashen;
    private Label _infoName = null!;
    private Label _bossName = null!;
    private Label _infoAbout = null!;
    private Label _countText = null!;
    private Label _sumCountText = null!;
    private Node _rewardsContent = null!;

    /// <summary>
    /// Read anew at each use, so a replaced role record is picked up. A role without tower data
    /// gets an empty record that is stored, so later counts are kept.
    /// </summary>
    private static TowerData Towers => ServerData.roleInfo.TowerData ??= new();

    /// <summary>The tower of a toggle, by the toggle's name "1" to "5"; any other name is the first tower.</summary>
    public static BattleTowerType GetTowerType(string childName) =>
        int.TryParse(childName, out var number) && Enum.IsDefined((BattleTowerType)(number - 1))
            ? (BattleTowerType)(number - 1)
            : BattleTowerType.Fashen;

    /// <summary>Draws the selected tower: its next floor, that floor's rewards and the challenges left.</summary>
    public void RefreshInfo()
    {
        var (name, floorOf) = TowerInfo[(int)_curType];
        // The floor to fight is the one above the last cleared: 4 cleared shows floor 5.
        var floor = Towers.Cleared(_curType) + 1;

        // A tower climbed to its top has no next floor: its name and counts stand alone.
        var row = floorOf(floor);
        _infoName.Text = name;
        _bossName.Text = row?.MonName ?? "";
        _infoAbout.Text = row is null ? "" : $"第{floor}层\n怪物血量：{row.MonHp}\n怪物攻击：{row.Attack1}\n怪物防御：{row.Defense}";
        _countText.Text = $"当日剩余挑战次数：<color=white>{TowerLimits.ChallengesPerTower - Towers.Fought(_curType)}</color>次";
        // One label carries both the roll-back caption and the day's total, held apart by the
        // spaces.
        _sumCountText.Text =
            $"回退三层                  当日总挑战次数剩余：<color=white>{TowerLimits.ChallengesPerDay - Towers.TowerTotalBattleTimes}</color>次";

        // Without a next floor the list is empty and its width 0.
        var rewards = row?.Dropped1 ?? [];
        _rewardsContent.ShowCells(rewards, (cell, reward) => cell.Show(reward).ClickEventOpenDialog());
        _rewardsContent.SetWidth(RewardCellStep * rewards.Count);
    }

    protected override void OnCreated()
    {
        var towers = Node.Find("btnGroup");
        foreach (var tab in towers.Children)
        {
            var tower = GetTowerType(tab.Name);
            tab.OnTab(() =>
            {
                _curType = tower;
                RefreshInfo();
            });
        }

        _infoName = Node.Find<Label>("info/name/text");
        _bossName = Node.Find<Label>("info/bossName/text");
        _infoAbout = Node.Find<Label>("info/about");
        _countText = Node.Find<Label>("countInfo/text");
        _sumCountText = Node.Find<Label>("sumInfo/text");
        _rewardsContent = Node.Find<ScrollView>("rewardInfo/list").Content;
        Node.Btn("rollbackBtn", RollBack);
        Node.Btn("hitBtn", Challenge);
        Node.Btn("addCountBtn", BuyTry);
        // Must follow the lookups above: turning the tab on can run RefreshInfo, which writes to
        // those labels.
        towers.Children[0].Get<Toggle>().IsOn = true;
    }

    // The counts change with the day and with a new role record, neither of which redraws the page by itself.
    protected override void OnEnabled() => RefreshInfo();

    private void Challenge()
    {
        // Checked before anything is sent. A tower fought 3 times is refused even if the day's
        // total is only 5 of 10.
        if (Towers.ChallengeRefusal(_curType) is { } refusal)
        {
            refusal.Fly();
            return;
        }

        // Fixed here, so the fight is counted for the tower it was sent for, whatever tab is
        // selected when the playback ends.
        var tower = _curType;
        LogicService.Net.SendAndListen<ReqTowerChallenge, ResTowerChallenge>(
            MsgId.TowerChallenge,
            request => request.Tp = tower,
            reply =>
            {
                var role = ServerData.roleInfo;
                Replays.Play(reply.List, "", Grounds.Tower, () => ShowOutcome(role, tower, reply));
            },
            needWait: true);
    }

    /// <param name="role">The role record of the reply. One that a reconnection has replaced since holds the fight already.</param>
    private void ShowOutcome(AccountInfo role, BattleTowerType tower, ResTowerChallenge reply)
    {
        // Compared when the playback ends, not when the reply came, since the record can be
        // replaced in between. The result is shown either way, but items and counts are applied
        // only to the same record.
        var counts = role == ServerData.roleInfo;
        if (reply.Succeed)
        {
            if (counts)
                ServerData.ReadItemChange(reply.Rewards);
            Replays.ShowRewards(reply.Rewards, "恭喜通关");
        }
        else
        {
            Replays.ShowDefeat("通关失败了，真遗憾,战斗时长:" + UtilsExtend.GetDay(reply.CostTime / 1000));
        }

        // Counted before the redraw below: a win with 4 floors cleared makes it 5, and the page
        // moves on to floor 6.
        if (counts)
            Towers.CountChallenge(tower, reply.Succeed);
        EventManager.Invoke(FreeEvents.TowerHint);
        RefreshInfo();
    }

    private void RollBack()
    {
        // Kept from before the question, so the tower that passed the check is the one rolled
        // back. With 7 floors cleared, 4 remain and floor 5 comes next.
        var tower = _curType;
        if (Towers.RollBackRefusal(tower) is { } refusal)
        {
            refusal.Fly();
            return;
        }

        "确定回退3层吗?".Confirm(() => ChangeTries(tower, back: true, useDiamond: false, () => Towers.CountRollBack(tower)));
    }

    private void BuyTry()
    {
        var tower = _curType;
        // A purchase takes one off the tower's fought count, so at 0 it would fall to -1.
        if (Towers.Fought(tower) < 1)
        {
            "当前无需增加次数".Fly();
            return;
        }

        // The offers are rows numbered by purchase: after 2 purchases row 3 is looked up, and a
        // missing row ends buying for now.
        if (ConfigManager.GetConfigById<Shuaxin>(Towers.TowerBuyTimes + 1) is not { } offer)
        {
            "当前已无法购买了".Fly();
            return;
        }

        var price = offer.Jiage.ToText("x");
        // For this kind of offer, confirming leads to the advert and then to a purchase without
        // diamonds; cancelling leads to the paid offer, which asks once more.
        if (offer.Leixin == 1)
            $"观看广告或者点击取消使用{price}购买次数".Confirm(() => UIManager.GetAd(() => Buy(useDiamond: false), AdvertName), OfferPayment);
        else
            OfferPayment();

        void OfferPayment() => $"本次购买次数需要花费{price}".Confirm(() => Buy(useDiamond: true));

        void Buy(bool useDiamond) => ChangeTries(tower, back: false, useDiamond, () => Towers.CountPurchase(tower));
    }

    /// <summary>
    /// Shared by roll-backs and purchases, which differ in the flags sent and in count. That runs
    /// only when the reply arrives, so an unanswered request leaves the record as it was.
    /// </summary>
    private void ChangeTries(BattleTowerType tower, bool back, bool useDiamond, Action count) =>
        LogicService.Net.SendAndListen<ReqTowerTimeChange, ResTowerTimeChange>(
            MsgId.TowerTimeChange,
            request => (request.Tp, request.Back, request.UseDiamond) = (tower, back, useDiamond),
            _ =>
            {
                count();
                RefreshInfo();
            },
            needWait: true);
}
