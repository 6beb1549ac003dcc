using System.Globalization;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using LogicSer;
using Magic = PlanTable.Magic;

namespace Brondale.Game.Pages.Character.Skills;

/// <summary>
/// The dialog that raises a skill by one level. It stays open after a success, so that the player can go on. The cells show
/// what the next level costs, but the dialog only checks that the bag holds the amount of the current level.
/// </summary>
public sealed class SkillUpgradePage : Component
{
    private const int DemandCells = 4;
    private const float MillisecondsPerSecond = 1000f;

    // Kept between openings of the pooled page, which may be another copy.
    private static SkillInfo _skillInfo = null!;
    private static Magic? _cnf;
    private static Action? _action;

    private Label _nameText = null!, _aboutText = null!;
    private Image _iconImg = null!;
    private Node _demandTf = null!;

    /// <param name="info">The role's own record, which the level-up changes.</param>
    /// <param name="action">Runs after each level gained.</param>
    public static void OpenPage(Magic cnf, SkillInfo info, Action? action)
    {
        (_skillInfo, _cnf, _action) = (info, cnf, action);
        SecondPage.OpenSecondPage(SecondPage.PageType.UpgradeSkillPage, bgFade: false);
    }

    /// <summary>The value of a base#step column at a level, in 32-bit arithmetic.</summary>
    public static int GetNumber(string cnf, int level)
    {
        var (value, step) = cnf.SplitAttribute();
        return unchecked(value + level * step);
    }

    /// <summary>The figures of a skill at a level.</summary>
    public static string GetAttribute(Magic cnf, int level) => string.Format(
        CultureInfo.InvariantCulture,
        "当前等级：LV{0} 消耗能力{1} 冷却{2:F1}s\n技能伤害{3} 人物伤害百分比{4}%\n最大目标数量{5}个",
        level,
        GetNumber(cnf.CostMp, level),
        cnf.Delay / MillisecondsPerSecond,
        GetNumber(cnf.Power, level),
        GetNumber(cnf.PercentPower, level),
        cnf.AtkNum);

    protected override void OnCreated()
    {
        _nameText = Node.Find<Label>("info/icon/name");
        _aboutText = Node.Find<Label>("info/about");
        _iconImg = Node.Find<Image>("info/icon/img");
        _demandTf = Node.Find("info/demand");
        Node.Btn("cancel", SecondPage.CloseSecondPage);
        Node.Btn("affirm", Affirm);
    }

    protected override void OnEnabled()
    {
        if (_cnf is not null)
            Draw(_cnf);
    }

    private void Draw(Magic cnf)
    {
        var level = _skillInfo.Level;
        _iconImg.Sprite = ResourcesLoader.LoadAtlasSprite("img_p/skillIcon", cnf.MagName);
        _nameText.Text = cnf.MagName;
        _aboutText.Text = $"{cnf.Info}\n\n{GetAttribute(cnf, level)}\n\n{GetAttribute(cnf, level + 1).ColorText("red")}";

        for (var k = 1; k <= DemandCells; k++)
        {
            if (_demandTf.TryFind($"{k}") is not { } cell)
                return;
            // An unused cell takes no room, so that the others stand in the middle.
            cell.Active = k <= cnf.Needitem.Count;
            if (!cell.Active)
            {
                cell.CloseAllChild();
                continue;
            }

            var (itemId, count) = cnf.Needitem[k - 1].SplitAttribute();
            ItemCnf.In(cell).Show(itemId, (long)count * (level + 1));
        }
    }

    private void Affirm()
    {
        if (_cnf is not { } cnf)
            return;

        var level = _skillInfo.Level;
        foreach (var need in cnf.Needitem.ItemList().OfType<Item>())
        {
            if (!ServerData.CheckItemEnough(need.ItemId, need.Count * level))
            {
                "升级所需物品不足".Fly();
                SecondPage.CloseSecondPage();
                return;
            }
        }

        var skill = _skillInfo;
        LogicService.Net.SendAndListen<ReqLevelUpSkill, ResLevelUpSkill>(
            MsgId.LevelUpSkill,
            request => request.SkillId = skill.SkillId,
            reply =>
            {
                skill.Level++;
                skill.Runes = [.. reply.SkillRune];
                "升级成功".Fly();
                if (Node.ActiveInHierarchy)
                    Draw(cnf);
                _action?.Invoke();
            },
            needWait: true);
    }
}
