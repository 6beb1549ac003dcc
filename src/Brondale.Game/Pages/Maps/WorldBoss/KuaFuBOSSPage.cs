using Brondale.Engine.Arrangement;
using Brondale.Engine.Input;
using Brondale.Game.Battle;
using Brondale.Game.Core;
using Brondale.Game.Pages.Maps.Shared;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Maps.WorldBoss;

/// <summary>
/// The cross-server world boss: the player's damage and place, the rewards for damage and for rank with the reached rows
/// ticked, and three fights a day that the server fights and the page plays back.
/// </summary>
public sealed class KuaFuBOSSPage : Component
{
    private const int CellSize = 70;
    private const int CellGap = 5;

    private Node _atkContentGo = null!;
    private Node _rankedContentGo = null!;
    private Node _atkContent = null!;
    private Node _rankedContent = null!;
    private ResWorldBossRanked? _curRanked;
    private Label _dmgText = null!;
    private Label _rankedText = null!;

    /// <summary>The rank bands, the one of the player's place ticked.</summary>
    public void RefreshRanked()
    {
        var bands = ConfigManager.GetConfigList<WorldBossWeekReward>() ?? [];
        var rank = _curRanked?.Rank;
        Fill(_rankedContent, bands, (row, band) =>
        {
            var badge = RankBadge.Of(band.RankMin);
            row.Find<Image>("num").Color = badge.Plate;
            var caption = row.Find<Label>("num/text");
            (caption.Text, caption.Color) = (RankBadge.Caption(band.RankMin), badge.Text);
            row.Find("num/add").Active = badge.OpenEnded;
            row.Find("check").Active = band.RankMin <= rank && rank <= band.RankMax;
            ReloadItems(band.Reward, row.Find("list"));
        });
    }

    /// <summary>The damage milestones, those that the player's damage has reached ticked.</summary>
    public void RefreshAtk()
    {
        var milestones = ConfigManager.GetConfigList<WorldBossDamageReward>() ?? [];
        var damage = _curRanked?.SumDmg ?? 0;
        Fill(_atkContent, milestones, (row, milestone) =>
        {
            row.SetText("num/text", milestone.Damage.NumShowChinese());
            row.Find("check").Active = damage >= milestone.Damage;
            ReloadItems(milestone.Reward, row.Find("list"));
        });
    }

    /// <summary>Puts a row's reward cells side by side, small and without names.</summary>
    public static void ReloadItems(IReadOnlyList<string> list, Node content) =>
        content.ShowCells(list.Index(), (cell, entry) =>
        {
            cell.Show(entry.Item).DisableName().ClickEventOpenDialog();
            var node = cell.Node;
            (node.AnchorMin, node.AnchorMax, node.Pivot) = (System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
            node.Size = new(CellSize, CellSize);
            node.AnchoredPosition = new(entry.Index * (CellSize + CellGap), 0);
        });

    protected override void OnCreated()
    {
        _atkContentGo = Node.Find("atkContent");
        _rankedContentGo = Node.Find("rankedContent");
        _atkContent = _atkContentGo.Get<ScrollView>().Content;
        _rankedContent = _rankedContentGo.Get<ScrollView>().Content;
        _dmgText = Node.Find<Label>("leftInfo/text");
        _rankedText = Node.Find<Label>("rightInfo/text");

        var help = Node.Find("helpPage");
        help.Active = false;
        help.OnEvent(PointerAction.Click, _ => help.Active = !help.Active);
        help.Find("page").OnEvent(PointerAction.Click, _ => { });
        Node.Btn("helpBtn", () => help.Active = !help.Active);

        var tabs = Node.Find("btnGroup");
        foreach (var tab in tabs.Children)
        {
            var showsDamage = tab.Name == "1";
            tab.OnTab(() => (_atkContentGo.Active, _rankedContentGo.Active) = (showsDamage, !showsDamage));
        }

        tabs.Children[0].Get<Toggle>().IsOn = true;
        Node.Btn("btn", Challenge);
    }

    protected override void OnEnabled() => AskRanking();

    private static string Figure(string figure) => $"<color=#e8c149><size=38>{figure}</size></color>";

    private static void Fill<T>(Node content, List<T> rows, Action<Node, T> fill)
    {
        content.ShowRows(rows, fill);
        content.Get<GridLayout>().SetContentHeight(rows.Count + 1);
    }

    /// <summary>The reply is drawn even while the page is hidden, so that it is current when shown.</summary>
    private void AskRanking() => LogicService.Net.SendAndListen<ReqWorldBossRanked, ResWorldBossRanked>(
        MsgId.WorldBossRanked,
        reply =>
        {
            _curRanked = reply;
            RefreshRanked();
            RefreshAtk();
            _dmgText.Text = "我的伤害\n" + Figure(reply.SumDmg.NumShowChinese());
            _rankedText.Text = "我的排名\n" + Figure(reply.Rank < 0 ? "未上榜" : $"{reply.Rank}");
        },
        needWait: false);

    // Nothing waits for the reply, so a quick second tap is let through on the count of before.
    private void Challenge()
    {
        if (ServerData.roleInfo.WorldBossBattleTime < 1)
        {
            "今日次数已用完。".Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqEnterWorldBoss, ResEnterWorldBoss>(
            MsgId.EnterWorldBoss,
            reply =>
            {
                Replays.Play(reply.List, "", Grounds.Arena, () =>
                    Replays.ShowRewards(reply.Reward, $"战斗结束，本轮共造成{reply.Dmg.NumShowChinese()} 伤害，获得奖励如下"));
                ServerData.roleInfo.WorldBossBattleTime--;
                AskRanking();
            },
            needWait: false);
    }
}
