using Brondale.Engine.Arrangement;
using Brondale.Engine.Diagnostics;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using Brondale.Host.Wire;
using LogicSer;

namespace Brondale.Game.Pages.Character.Skills;

/// <summary>
/// The learned active skills, and the five slots of the current preset that the role fights with. Only placing a skill
/// asks the server; choosing a preset is the player's own affair until then.
/// </summary>
public sealed partial class Skill1Page : Component
{
    private const int ActiveSkill = 1;
    private const int NoSkill = 0;
    private const string IconAtlas = "img_p/skillIcon";

    /// <summary>How many of the skills that are left out of a list are logged one by one.</summary>
    private const int MostLoggedLeftOut = 5;

    private static Skill1Page? instance;

    /// <summary>The list of the role's that <see cref="KnownSkills"/> was worked out from, its length then, and the result.</summary>
    private static (List<SkillInfo> From, int Count, List<(SkillInfo Info, PlanTable.Magic Row)> Known)? s_known;

    private Node _activeBtnGroup = null!, _activeCheckContent = null!, listContent = null!;

    public static Skill1Page? GetInstance() => instance;

    /// <summary>Asks for the learned skills again, after a book has been read. The page must have been created.</summary>
    public static void GetNewSkillList() =>
        LogicService.Net.SendDataToServer<ReqOpenSkillPanel>(MsgId.OpenSkillPanel, null, needWait: false);

    /// <summary>
    /// The learned skills that pages can show: those with a row, each id once. Others are left out, the first few of them
    /// logged. Worked out once for each list of the role's.
    /// </summary>
    public static IReadOnlyList<(SkillInfo Info, PlanTable.Magic Row)> KnownSkills()
    {
        var skills = ServerData.roleInfo.SkillList;
        if (s_known is not { } kept || kept.From != skills || kept.Count != skills.Count)
        {
            foreach (var _ in Know(skills))
            {
            }
        }

        return s_known!.Value.Known;
    }

    /// <summary>The learned skill of that id that pages show, or null.</summary>
    public static SkillInfo? KnownSkill(int? skillId)
    {
        foreach (var (info, _) in KnownSkills())
        {
            if (info.SkillId == skillId)
                return info;
        }

        return null;
    }

    /// <summary>The learned active skills, in the order of the role's list.</summary>
    public static List<(SkillInfo Info, PlanTable.Magic Row)> ActiveSkills() =>
        [.. KnownSkills().Where(skill => skill.Row.SkillType == ActiveSkill)];

    /// <summary>Writes a skill's level, name, description and icon into a cell of either skill list.</summary>
    public static void ShowSkill(Node cell, SkillInfo info, PlanTable.Magic row)
    {
        cell.SetText("grade", $"等级：{info.Level}");
        cell.SetText("name", row.MagName);
        cell.SetText("about", row.Info);
        cell.Find<Image>("icon/img").Sprite = ResourcesLoader.LoadAtlasSprite(IconAtlas, row.MagName);
    }

    /// <summary>Redraws the five slots of the current preset.</summary>
    public void RefreshCheckList()
    {
        var slots = GetCurPosDic();
        var known = KnownSkills().ToDictionary(skill => skill.Info.SkillId);
        for (var slot = 0; slot < skillCount; slot++)
        {
            var shown = slots.TryGetValue(slot, out var id) ? Placed(id, known) : null;
            var index = slot;
            _activeCheckContent.ReloadViewListWithOldChild(slot, cell =>
            {
                foreach (var part in (string[])["icon", "grade", "name/text", "name/img"])
                    cell.SetShown(part, shown is not null);
                if (shown is not var (info, row))
                {
                    cell.Btn("btn", null);
                    return;
                }

                cell.Find<Image>("icon").Sprite = ResourcesLoader.LoadAtlasSprite(IconAtlas, row.MagName);
                cell.SetText("name/text", row.MagName);
                cell.SetText("grade/text", $"{info.Level}");
                cell.Btn("btn", () => FreeSlot(index));
            });
        }
    }

    /// <summary>Redraws the learned active skills, in the order of the role's list.</summary>
    public void RefreshSkillList()
    {
        var slots = GetCurPosDic();
        var listed = ActiveSkills();
        listContent.ShowRows(listed, (cell, skill) => FillSkill(cell, skill.Info, skill.Row, slots.ContainsValue(skill.Info.SkillId)));
        if (listed.Count > 0)
            listContent.Get<GridLayout>().SetContentHeight(listed.Count);
    }

    protected override void OnCreated()
    {
        instance = this;
        _activeBtnGroup = Node.Find("active/btnGroup");
        _activeCheckContent = Node.Find("active/content");
        listContent = Node.Find<ScrollView>("list").Content;
        foreach (var preset in _activeBtnGroup.Children)
            preset.Get<Toggle>().Changed = isOn => ChoosePreset(preset, isOn);
        LogicService.Net.RegistFunc<ResOpenSkillPanel>(MsgId.OpenSkillPanel, OnSkillList);
    }

    protected override void OnEnabled() => Refresh();

    /// <summary>Opens the role's preset; one that has no toggle is logged, and the first preset is opened instead.</summary>
    protected override void OnFirstFrame()
    {
        var current = ServerData.roleInfo.PosIndexNumber;
        if (_activeBtnGroup.TryFind($"{GetCurPos(current)}") is not { } preset)
        {
            EngineLog.Error($"{current} is no skill preset");
            preset = _activeBtnGroup.Find($"{GetCurPos(SkillOnPosIndex.One)}");
        }

        preset.Get<Toggle>().IsOn = true;
    }

    private static (SkillInfo Info, PlanTable.Magic Row)? Placed(int id, Dictionary<int, (SkillInfo, PlanTable.Magic)> known)
    {
        if (known.TryGetValue(id, out var skill))
            return skill;
        EngineLog.Error($"{id} is placed but not learned");
        return null;
    }

    /// <summary>Changes a slot of the current preset once the server has.</summary>
    private static void SetOnPos(int skillId, int slot, Action<Dictionary<int, int>> placed)
    {
        var slots = GetCurPosDic();
        LogicService.Net.SendAndListen<ReqSetSkillOnPos, ResSetSkillOnPos>(
            MsgId.SetSkillOnPos,
            request => (request.SkillId, request.Index, request.Tp) = (skillId, slot, ServerData.roleInfo.PosIndexNumber),
            _ =>
            {
                placed(slots);
                instance?.Refresh();
            },
            needWait: true);
    }

    private void Refresh()
    {
        RefreshCheckList();
        RefreshSkillList();
    }

    private void ChoosePreset(Node preset, bool isOn)
    {
        preset.Find<Label>("text").Color = isOn.TextColor();
        if (!isOn)
            return;
        ServerData.roleInfo.PosIndexNumber = GetCurPos(preset.Name);
        Refresh();
    }

    private void FillSkill(Node cell, SkillInfo info, PlanTable.Magic row, bool isOn)
    {
        ShowSkill(cell, info, row);
        cell.SetShown("state", isOn);
        cell.Find<Image>("cutBtn").Sprite = ResourcesLoader.LoadAtlasSprite("img_p/role", isOn ? "角色01" : "角色02");
        cell.SetText("cutBtn/text", isOn ? "下阵" : "上阵");
        cell.Btn("cutBtn", () =>
        {
            if (isOn)
                TakeOffSkill(info.SkillId);
            else
                PutOn(info.SkillId);
        });
        cell.Btn("upgradeBtn", () => SkillUpgradePage.OpenPage(row, info, Refresh));
        cell.Btn("icon", () => SkillUpgradePage.OpenPage(row, info, Refresh));
    }

    /// <summary>Puts the skill into the lowest free slot. A full preset takes nothing, and says nothing.</summary>
    private static void PutOn(int skillId)
    {
        var slots = GetCurPosDic();
        if (slots.Count >= skillCount)
            return;
        var free = Enumerable.Range(0, skillCount).First(slot => !slots.ContainsKey(slot));
        SetOnPos(skillId, free, placed => placed[free] = skillId);
    }

    private static void TakeOffSkill(int skillId)
    {
        foreach (var (slot, placed) in GetCurPosDic())
        {
            if (placed == skillId)
            {
                FreeSlot(slot);
                return;
            }
        }
    }

    private static void FreeSlot(int slot) => SetOnPos(NoSkill, slot, placed => placed.Remove(slot));

    private void OnSkillList(ResOpenSkillPanel reply) => RecordWork.Spread(TakeSkills(reply.Info));

    /// <summary>Puts the skills highest id first and works out those that pages show, over as many frames as a long list takes.</summary>
    private IEnumerable<object?> TakeSkills(List<SkillInfo> skills)
    {
        foreach (var step in StepwiseSort.Descending(skills, skill => skill.SkillId))
            yield return step;
        foreach (var step in Know(skills))
            yield return step;
        ServerData.roleInfo.SkillList = skills;
        RefreshSkillList();
    }

    /// <summary>Works out <see cref="KnownSkills"/> for a list in steps, and keeps the result for it.</summary>
    private static IEnumerable<object?> Know(List<SkillInfo> skills)
    {
        var known = new List<(SkillInfo, PlanTable.Magic)>();
        var ids = new HashSet<int>();
        var leftOut = 0;
        foreach (var (index, skill) in skills.Index())
        {
            if (PlanTable.extendOfConfig.GetConfigById<PlanTable.Magic>(skill.SkillId) is not { } row)
                LeftOut($"{skill.SkillId} not find skillCnf");
            else if (!ids.Add(skill.SkillId))
                LeftOut($"{skill.SkillId} is learned twice");
            else
                known.Add((skill, row));
            if ((index + 1) % StepwiseSort.EntriesAStep == 0)
                yield return null;
        }

        if (leftOut > MostLoggedLeftOut)
            EngineLog.Error($"{leftOut - MostLoggedLeftOut} more learned skills are left out");
        s_known = (skills, skills.Count, known);

        void LeftOut(string why)
        {
            if (leftOut++ < MostLoggedLeftOut)
                EngineLog.Error(why);
        }
    }
}
