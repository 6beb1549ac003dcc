/*
 * Links the battle page's skill slots and two potion buttons to the rounds and the server. When
 * the field is enabled, UpdateSkillList finds the slots once, fills them from the preset and
 * records which slot holds each skill id. PlaySkillEntry then hands each skill it resolves to
 * NotifySkillUI, which goes from id to slot to mask and starts the drain. A potion click sends a
 * request; its reply raises DrugChange, on which CoolDrugs refreshes the amounts and locks both
 * buttons for a while.
 */
using Brondale.Game.Core;
using Brondale.Engine.Tweening;
using Brondale.Game.Pages.Character.Skills;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Battle;

// The bar of the current preset's skills, with the cooldowns that the rounds report, and the two quick potions.
public sealed partial class BattleInstance
{
    public const string HpDrugKey = "血药";
    public const string MpDrugKey = "蓝药";

    private const int SkillSlots = 5;
    private const float DrugCoolSeconds = 1.5f;
    private const string IconAtlas = "img_p/skillIcon";

    /// <summary>
    /// True while a potion click is accepted; one flag serves both buttons, so either potion locks
    /// the other too.
    /// </summary>
    private bool _isUseDrug;
    /// <summary>
    /// Set once InitDrugButtons has found the potion nodes. OnEnabled calls ShowDrugs on a replay
    /// field too, where this stays false and the lookups are skipped.
    /// </summary>
    private bool _isDrugBar;
    private bool _isInitSkillListUI;
    private Dictionary<int, SkillStateUI> _skillStateUIDic = [];
    private Dictionary<int, int> _skillIndexDic = [];
    private Image? _hpDrugMask, _mpDrugMask;

    /// <summary>One slot of the skill bar.</summary>
    public sealed record SkillStateUI(Label Name, Image Mask, Image? Icon);

    private bool HasSkillBar => ServerData.IsSignedIn && Node.TryFind("skill1") is not null;

    public void InitSkillUIList()
    {
        if (_isInitSkillListUI)
            return;

        (_skillStateUIDic, _skillIndexDic) = ([], []);
        for (var i = 1; i <= SkillSlots; i++)
        {
            // Keys count from 0 while node names count from 1: "skill1" is key 0 and "skill5" is
            // key 4. A page that lacks a node simply gets no entry for it.
            if (Node.TryFind($"skill{i}") is { } slot)
                _skillStateUIDic[i - 1] = new(slot.Find<Label>("Text"), slot.Find<Image>("Image"), slot.TryFind("icon")?.TryGet<Image>());
        }

        _isInitSkillListUI = true;
    }

    /// <summary>Fills the bar from the current preset.</summary>
    public void UpdateSkillList()
    {
        InitSkillUIList();
        var preset = Skill1Page.GetCurPosDic(1);
        foreach (var (slot, cell) in _skillStateUIDic)
        {
            // A drain still running would go on writing FillAmount over the reset below, so it is
            // stopped first.
            cell.Mask.KillTweens();
            cell.Mask.FillAmount = 0;
            var skill = preset.TryGetValue(slot, out var id) ? PlanTable.ConfigManager.GetConfigById<PlanTable.Magic>(id) : null;
            if (preset.ContainsKey(slot))
                _skillIndexDic[id] = slot;
            cell.Name.Text = skill?.MagName ?? "待上阵";
            if (cell.Icon is { } icon)
            {
                icon.Sprite = skill is null ? null : ResourcesLoader.LoadAtlasSprite(IconAtlas, skill.MagName);
                icon.Node.Active = icon.Sprite is not null;
            }
        }
    }

    /// <summary>Drains the slot of a skill that the role used on its idle map.</summary>
    public void NotifySkillUI(PlanTable.Magic skill)
    {
        // Basic attacks, fights outside the main battle and skills without a slot leave the bar as
        // it is.
        if (skill.Id == PlanTable.Magic.BasicAttackId || tp != BattleType.MainBattle
            || !_skillIndexDic.TryGetValue(skill.Id, out var slot) || !_skillStateUIDic.TryGetValue(slot, out var cell))
            return;

        cell.Mask.KillTweens();
        cell.Mask.FillAmount = 1;
        // Delay is in milliseconds, and the float divisor keeps fractions: 2500 drains in 2.5
        // seconds.
        cell.Mask.FillTo(0, skill.Delay / 1000f).Eased(Ease.Linear);
    }

    private void InitDrugButtons()
    {
        _isUseDrug = true;
        var (hp, mp) = (Node.Find("hpDrug"), Node.Find("mpDrug"));
        (_hpDrugMask, _mpDrugMask) = (hp.Find<Image>("Image"), mp.Find<Image>("Image"));
        _hpDrugMask.FillAmount = _mpDrugMask.FillAmount = 0;
        _isDrugBar = true;
        EventManager.Add(EventManager.EType.DrugChange, CoolDrugs);
        ShowDrugs();
        AddUseDrug(hp, "hp");
        AddUseDrug(mp, "mp");
    }

    /// <summary>Shows the chosen potions with the amounts that the bag holds.</summary>
    private void ShowDrugs()
    {
        if (!_isDrugBar)
            return;
        foreach (var (button, key) in (ReadOnlySpan<(string, string)>)[("hpDrug", HpDrugKey), ("mpDrug", MpDrugKey)])
        {
            var itemId = PlayerCache.Restore<int>(key);
            // With no potion chosen, or no image for it, the icon keeps its sprite; the count
            // below is blanked only when none is chosen.
            if (itemId > 0 && ResourcesLoader.LoadItemImg(itemId) is { } icon)
                Node.Find<Image>($"{button}/icon").Sprite = icon;
            Node.Find<Label>($"{button}/count").Text = itemId > 0 ? ServerData.GetItemCountByItemId(itemId).NumShowChinese() : "";
        }
    }

    private void CoolDrugs()
    {
        ShowDrugs();
        _isUseDrug = false;
        foreach (var mask in (ReadOnlySpan<Image>)[_hpDrugMask!, _mpDrugMask!])
        {
            mask.KillTweens();
            mask.FillAmount = 1;
            // Both masks start together and last equally long, so whichever finishes first opens
            // both buttons.
            mask.FillTo(0, DrugCoolSeconds).Eased(Ease.Linear).OnComplete(() => _isUseDrug = true);
        }
    }

    private void AddUseDrug(Node tf, string type) => tf.Btn(() =>
    {
        if (!_isUseDrug)
            return;

        // Read at each click, so a newly chosen potion applies without binding the button again.
        var itemId = PlayerCache.Restore<int>(type == "hp" ? HpDrugKey : MpDrugKey);
        if (itemId == 0)
            "请在自动喝药设置上阵药品！".Fly();
        else if (ServerData.GetItemByItemId(itemId) is not { Count: > 0 })
            "上阵药品不足".Fly();
        else
            SendQuickDrug(tp, itemId);
    });

    /// <summary>Asks the server to use a potion, by its item id, in a battle of a type.</summary>
    public static void SendQuickDrug(BattleType type, int itemId) =>
        LogicService.Net.SendAndListen<ReqBattleQuickDrug, ResBattleQuickDrug>(MsgId.BattleQuickDrug, request =>
        {
            request.Tp = type;
            request.ItemUid = itemId;
        }, _ => EventManager.Invoke(EventManager.EType.DrugChange), needWait: false);
}
