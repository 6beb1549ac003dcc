/*
 * Checks when potions are drunk, both by the automatic health and mana checks and by the two quick
 * buttons on the battle page. Each test enters with a bag holding just the potions it names,
 * pushes a round that sets the role's health and mana, lets time pass, and counts the
 * ReqBattleQuickDrug requests sent. The choice of potion and its threshold live in static fields
 * of heYaoPage and in PlayerCache, so they are set either through the page or directly.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using LogicSer;
using static Brondale.Gameplay.Tests.Battle.Rounds;

namespace Brondale.Gameplay.Tests.Battle;

public sealed class PotionTests
{
    private const int HealthPotion = 1003, ManaPotion = 1004, StrongHealthPotion = 1007;

    [IsolatedFact]
    public void Nothing_is_drunk_until_a_potion_is_chosen_and_the_page_closed()
    {
        using var game = EnterWith(Goods.Of(HealthPotion, 5), Goods.Of(ManaPotion, 5), Goods.Of(StrongHealthPotion, 1));
        // Half health and a fifth of the mana, so the lack of requests comes from no potion having
        // been chosen.
        game.Push(Push(Spawn(OwnRole(hp: 500, mp: 100))));
        game.Wait(6);
        Assert.Empty(game.Requests<ReqBattleQuickDrug>());

        game.OpenMenu("heYao");
        game.Tap("hp/yaoIcon");
        // Only the two health potions are offered; the mana potion in the same bag must not be
        // listed.
        Assert.Equal([HealthPotion, StrongHealthPotion], game.Cells("itemList").Select(cell => cell.GetItem()!.ItemId).Order());
        game.Tap(game.Cells("itemList").Single(cell => cell.GetItem()!.ItemId == HealthPotion).Node);
        game.Tap("yesBtn");
        Assert.Equal(HealthPotion, PlayerCache.Restore<int>(BattleInstance.HpDrugKey));
        // Confirming stores the potion but not yet the automatic switch, so six more seconds with
        // the page open still send nothing.
        Assert.False(PlayerCache.Restore<bool>(heYaoPage.HpAutoKey));
        game.SavePicture("potions");
        game.Wait(6);
        Assert.Empty(game.Requests<ReqBattleQuickDrug>());

        game.Tap(GameMenuPage.PageDic["heYao"].Find("quit"));
        // Just over five seconds leaves room for one check, hence exactly one request.
        game.Wait(5.1);
        Assert.Equal([(BattleType.MainBattle, HealthPotion)], game.Requests<ReqBattleQuickDrug>().Select(r => (r.Tp, r.ItemUid)));
    }

    /// <summary>
    /// The share of health must be strictly below the threshold: 950 of 1000 is exactly 95 percent
    /// and does not ask, 949 is 94.9 and does. A threshold of 0 asks for nobody, and a maximum of 0
    /// must not ask either, even at threshold 100.
    /// </summary>
    [IsolatedTheory]
    [InlineData(950, 1000, 95, false)]
    [InlineData(949, 1000, 95, true)]
    [InlineData(10, 1000, 0, false)]
    [InlineData(999, 1000, 100, true)]
    [InlineData(0, 0, 100, false)]
    public void The_health_check_asks_only_below_its_threshold(long hp, long maxHp, double threshold, bool asks)
    {
        using var game = EnterWith(Goods.Of(HealthPotion, 5));
        (heYaoPage.hpAutoSwitch, heYaoPage.hpItemId, heYaoPage.hpRate) = (true, HealthPotion, threshold);
        var own = OwnRole(hp: hp);
        own.MaxHp = maxHp;
        game.Push(Push(Spawn(own)));
        game.Wait(5.1);

        Assert.Equal(asks ? 1 : 0, game.Requests<ReqBattleQuickDrug>().Count);
    }

    [IsolatedFact]
    public void The_mana_check_counts_large_pools_without_overflow_and_names_the_instance()
    {
        using var game = EnterWith(Goods.Of(ManaPotion, 5));
        (heYaoPage.mpAutoSwitch, heYaoPage.mpItemId, heYaoPage.mpRate) = (true, ManaPotion, 95);
        BattlePage.GetBattleInstance().ChangeToInstance(PlanTable.ConfigManager.GetConfigById<PlanTable.Instance>(1)!, -1);
        // 39 of 40 million is 97.5 percent, above the threshold of 95. Multiplied by 100 in an
        // int, 39,000,000 would wrap to a negative number and ask wrongly.
        var own = OwnRole();
        (own.Mp, own.MaxMp) = (39_000_000, 40_000_000);
        game.Push(Push(Spawn(own), BattleType.InstanceBattle));
        game.Wait(5.1);
        Assert.Empty(game.Requests<ReqBattleQuickDrug>());

        // Now 75 percent, so the next check asks, and the request must carry the instance's battle
        // type instead of the main battle's.
        game.Push(new RecoverNotify { BattleTp = BattleType.InstanceBattle, MsgList = [new() { Uid = Own, CurHp = 1000, CurMp = 30_000_000 }] });
        game.Wait(5);
        Assert.Equal([BattleType.InstanceBattle], game.Requests<ReqBattleQuickDrug>().Select(request => request.Tp));
    }

    [IsolatedFact]
    public void The_quick_potions_say_what_is_missing_and_cool_down_together()
    {
        using var game = EnterWith(Goods.Of(ManaPotion, 2));
        game.Push(Push(Spawn(OwnRole())));
        game.Tap("battle/hpDrug");
        Assert.True(game.Screen.Reads("请在自动喝药设置上阵药品！"));
        // The chosen potion is not in the bag, which holds mana potions only, so the second
        // message replaces the first.
        PlayerCache.Store(BattleInstance.HpDrugKey, HealthPotion);
        game.Wait(1);
        game.Tap("battle/hpDrug");
        Assert.True(game.Screen.Reads("上阵药品不足"));

        PlayerCache.Store(BattleInstance.MpDrugKey, ManaPotion);
        game.Wait(1);
        game.Tap("battle/mpDrug");
        Assert.Equal([ManaPotion], game.Requests<ReqBattleQuickDrug>().Select(request => request.ItemUid));
        var masks = new[] { "hpDrug", "mpDrug" }.Select(button => game.Screen.Find($"battle/{button}/Image").Get<Image>()).ToList();
        Assert.All(masks, mask => Assert.True(mask.FillAmount > 0.5f));
        game.Tap("battle/mpDrug");
        // The second tap falls into the cool-down, so the one request from before is still the
        // only one.
        Assert.Single(game.Requests<ReqBattleQuickDrug>());

        game.Wait(1.6);
        Assert.All(masks, mask => Assert.Equal(0, mask.FillAmount));
        // Looting a health potion darkens both buttons again without any tap.
        game.Push(Push(new() { DeadRoles = [new() { ItemList = [Loot(HealthPotion, 1)] }] }));
        game.Wait(0.1);
        Assert.All(masks, mask => Assert.True(mask.FillAmount > 0.5f));
    }

    /// <summary>
    /// Clears the role's own drugs first, so that the named potions are the only ones the lists and
    /// checks can find.
    /// </summary>
    private static GameSession EnterWith(params Item[] potions) => GameSession.EnterAsDemo(role =>
    {
        role.Bag.RemoveWhere(item => item.ItemId.GetItemType() == EquipType.ItemTypeDRUG);
        role.GiveQuietly(potions);
    });
}
