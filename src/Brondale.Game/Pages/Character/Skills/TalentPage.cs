/*
 * Draws two linked lists: the learned active skills, taken from Skill1Page, and the talents of the
 * one picked there. Picking a skill stores its id, empties the locks and redraws the slots; a
 * changed lock redraws them too, so what a slot shows comes from the skill's runes and the lock
 * dictionary. Paying runs from Reroll through a question to Pay, which sends the locks and writes
 * the talents of the reply into the skill's record. OnCreated has to run first, since the redraws
 * use the nodes and the material row that it looks up.
 */
using Brondale.Engine.Arrangement;
using Brondale.Engine.Diagnostics;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using SkillFate = PlanTable.SkillFate;

namespace Brondale.Game.Pages.Character.Skills;

/// <summary>
/// The ten talent slots of a chosen skill. The player locks talents and pays the material to have the server draw the others
/// anew; each lock makes that dearer.
/// </summary>
public sealed class TalentPage : Component
{
    private const int Slots = 10;
    private const int LevelledSlots = 8;
    private const int LevelsPerSlot = 5;
    private const int TopLevel = 6;
    private const int CostPerLock = 5;

    /// <summary>The locked talents of the chosen skill. A key is a lock; the value means nothing.</summary>
    private readonly Dictionary<int, bool> _lockedTalent = [];

    private Node _skillsContent = null!, _content = null!;
    private Label _demandText = null!;
    private PlanTable.Global _global = null!;
    private PlanTable.Item _material = null!;

    /// <summary>The chosen skill, by its id: the record itself is replaced whenever the server sends the list again.</summary>
    private int? _curSkillId;

    /// <summary>Redraws the learned active skills.</summary>
    public void RefreshSkillList()
    {
        var slots = Skill1Page.GetCurPosDic();
        var listed = Skill1Page.ActiveSkills();
        _skillsContent.ShowRows(listed, (cell, skill) => FillSkill(cell, skill.Info, skill.Row, slots.ContainsValue(skill.Info.SkillId)));
        _skillsContent.Get<GridLayout>().SetContentHeight(listed.Count);
    }

    /// <summary>Redraws the talent slots of the chosen skill.</summary>
    public void RefreshList()
    {
        // Null both before a first choice and when the chosen id is no longer among the skills
        // that pages show; either way the hint replaces the slots.
        var skill = CurrentSkill();
        Node.SetShown("info/hint", skill is null);
        if (skill is null)
        {
            _content.CloseAllChild();
            return;
        }

        for (var slot = 0; slot < Slots; slot++)
        {
            // A for loop has a single variable for all its passes, so the callback captures a copy
            // that keeps its own slot number.
            var index = slot;
            _content.ReloadViewListWithOldChild(slot, cell => FillSlot(cell, index, skill.Runes));
        }
    }

    protected override void OnCreated()
    {
        _skillsContent = Node.Find<ScrollView>("list").Content;
        _content = Node.Find("info/content");
        _demandText = Node.Find<Label>("info/demand/count");
        _global = PlanTable.ConfigManager.GetGlobalData();
        _material = PlanTable.extendOfConfig.GetConfigById<PlanTable.Item>(_global.Mingwen)!;
        Node.Find<Image>("info/demand").Sprite = ResourcesLoader.LoadItemImg(_material.Id);
        Node.Btn("info/btn", Reroll);
    }

    protected override void OnEnabled()
    {
        RefreshSkillList();
        RefreshList();
        ShowMaterial();
    }

    private SkillInfo? CurrentSkill() => Skill1Page.KnownSkill(_curSkillId);

    private void ShowMaterial() => _demandText.Text = $"{ServerData.GetItemCountByItemId(_material.Id)}";

    private void FillSkill(Node cell, SkillInfo info, PlanTable.Magic row, bool isPlaced)
    {
        Skill1Page.ShowSkill(cell, info, row);
        cell.Find<Image>("state").Enabled = isPlaced;

        // A reused cell may be on for the skill that it showed before.
        var choice = cell.Find<Toggle>("cutBtn");
        var caption = choice.Node.Find<Label>("text");
        choice.SetSilently(info.SkillId == _curSkillId);
        caption.Color = choice.IsOn.TextColor();
        choice.Changed = isOn =>
        {
            caption.Color = isOn.TextColor();
            if (!isOn)
                return;
            _curSkillId = info.SkillId;
            // Locks are kept by talent id, not by skill. Left in place, they would mark the same
            // talent in the new skill and raise its price.
            _lockedTalent.Clear();
            RefreshList();
        };
    }

    private void FillSlot(Node cell, int slot, List<int> runes)
    {
        foreach (var text in (string[])["name", "about", "level", "lock/text"])
            cell.SetText(text, "");
        cell.SetShown("lock", true);
        var locked = cell.Find<Image>("locked");
        var toggle = cell.Get<Toggle>();

        var talent = slot < runes.Count ? Talent(runes[slot]) : null;
        if (talent is null)
        {
            // Nothing to lock: the toggle springs back.
            toggle.Changed = isOn =>
            {
                // Setting the toggle back may run this handler again, now with false, which does
                // nothing.
                if (isOn)
                    toggle.IsOn = false;
            };
            toggle.SetSilently(false);
            locked.Enabled = false;
            // Slots count from 0, so slot 0 names level 5 and slot 7 level 40; slots 8 and 9 are
            // shown as not open. A slot whose talent id has no row gets no such text, since its
            // rune exists.
            if (slot >= runes.Count)
                cell.SetText("lock/text", slot < LevelledSlots ? $"技能等级未满{slot * LevelsPerSlot + LevelsPerSlot}级" : "未开放");
            return;
        }

        cell.SetText("name", talent.Name);
        cell.SetText("about", talent.Desc);
        cell.SetText("level", talent.level == TopLevel ? "Max" : $"{talent.level}阶");
        cell.SetShown("lock", false);
        var isLocked = _lockedTalent.ContainsKey(talent.Id);
        locked.Enabled = isLocked;
        toggle.Changed = isOn => Lock(talent, isOn);
        // Set silently, because Lock redraws all slots and would otherwise be called again from
        // within each redraw.
        toggle.SetSilently(isLocked);
    }

    private static SkillFate? Talent(int id)
    {
        // An id without a row is logged and gives null, which FillSlot treats as a slot with
        // nothing to lock.
        var talent = PlanTable.extendOfConfig.GetConfigById<SkillFate>(id);
        if (talent is null)
            EngineLog.Error($"{id} not find talentCnf");
        return talent;
    }

    /// <summary>Locks or frees a talent in every slot that holds it.</summary>
    private void Lock(SkillFate talent, bool isOn)
    {
        if (isOn)
            _lockedTalent.TryAdd(talent.Id, false);
        else
            _lockedTalent.Remove(talent.Id);
        // The redraw brings the other slot of a talent that is held twice into the same state.
        RefreshList();
    }

    private void Reroll()
    {
        if (CurrentSkill() is not { } skill || PlanTable.extendOfConfig.GetConfigById<PlanTable.Magic>(skill.SkillId) is not { } row)
            return;

        // A talent may fill two slots, so locks are counted slot by slot.
        if (skill.Runes.TrueForAll(_lockedTalent.ContainsKey))
        {
            "锁定所有天赋无法洗练天赋".Fly();
            return;
        }

        // Each locked id adds 5 to a base of 1: no locks cost 1, two cost 11. A talent that fills
        // two slots is one key and is charged once.
        var cost = Extend.NewItem(_material.Id, _lockedTalent.Count * CostPerLock + 1);
        TipsManager.GetInstance().ItemShowWindows([cost], $"洗练{row.MagName}天赋需要下列道具", () => Pay(skill.SkillId, cost), () => { });
    }

    private void Pay(int skillId, Item cost)
    {
        // Reroll asks without looking into the bag, so the amount is checked here, after the
        // player has agreed.
        if (!ServerData.CheckItemEnough(cost.ItemId, cost.Count))
        {
            "所需物品不足".Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqRandomSetSkillFate, ResRandomSetSkillFate>(
            MsgId.RandomSetSkillFate,
            request => (request.SkillId, request.LockedRune) = (skillId, new(_lockedTalent)),
            reply =>
            {
                // Looked up again by id, as the list may have been replaced while the request was
                // under way; if the skill is gone, nothing is written. The player may also have
                // chosen another skill by then, so the id of the request is used, not the current
                // one.
                Skill1Page.KnownSkill(skillId)?.Runes = [.. reply.NewSlotId];
                RefreshList();
                ShowMaterial();
                "洗练成功".Fly();
            },
            needWait: true);
    }
}
