/*
 * Shows the player rankings in a scrolling list, with one tab for each kind. Choosing a tab sets
 * the current kind, then either draws the list already held or notes the time and asks the server,
 * whose reply is kept and drawn by the same method. The tab nodes must be named with the numbers
 * of the kinds, because the names are parsed to learn which kind to ask for.
 */
using System.Globalization;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Menu;

/// <summary>
/// The rankings, one tab for each kind. A kind is asked for at most once a minute; in between, its tab shows the list that
/// the page holds.
/// </summary>
public sealed class WanJiaPaiHangPage : Component
{
    /// <summary>
    /// The age is compared with less-than, so a list is still held at 60 seconds and asked for
    /// again at 61.
    /// </summary>
    private const int HeldSeconds = 61;
    private const int LevelDivisor = 100;
    private const int RowGap = 5;
    private const int Medals = 3;

    private readonly Dictionary<RankType, long> _lastRefreshTimes = [];
    private readonly Dictionary<RankType, List<RankBean>> _rankBeans = [];

    private Node _list = null!;
    private ScrollView? _rect;
    private InfinityScrollView? _scroll;
    private RankType _curType;

    /// <summary>What a value of the kind is shown after.</summary>
    public static string GetStr(RankType type) => type switch
    {
        RankType.Level => "等级",
        RankType.BattlePower => "战力",
        _ => "",
    };

    protected override void OnCreated()
    {
        GameMenuPage.RegisterRoute(Node, "other/wanJiaPaiHang");
        Node.Btn("quit", () => Node.Active = false);
        _list = Node.Find("list");

        var tabs = Node.BindTabs(OnTab);
        // Each tab's kind needs a time before a tab is turned on, because IsHeld indexes the
        // dictionary and would throw for a missing kind. The 0 lies far enough back that the first
        // choice asks the server.
        foreach (var tab in tabs)
            _lastRefreshTimes[KindOf(tab.Node)] = 0;
        tabs[1].IsOn = true;
    }

    protected override void OnFirstFrame() => Node.Active = false;

    private static RankType KindOf(Node tab) => (RankType)int.Parse(tab.Name, CultureInfo.InvariantCulture);

    private void OnTab(Node tab, bool isOn)
    {
        if (!isOn)
            return;

        _curType = KindOf(tab);
        if (IsHeld(_curType))
            RefreshList();
        else
            AskAgain();
    }

    private bool IsHeld(RankType kind) => ServerData.CurTimeOfSeconds - _lastRefreshTimes[kind] < HeldSeconds;

    private void AskAgain()
    {
        // The time is noted at the request, not at the reply, so coming back to the tab within the
        // minute sends no second request.
        _lastRefreshTimes[_curType] = ServerData.CurTimeOfSeconds;
        RefreshDate();
    }

    private void RefreshDate() => LogicService.Net.SendAndListen<ReqRanKList, ResRanKList>(
        MsgId.RanKList,
        request => request.RankType = _curType,
        reply =>
        {
            _rankBeans[_curType] = reply.RankList;
            RefreshList();
        },
        needWait: true);

    private void RefreshList()
    {
        _scroll ??= _list.Get<InfinityScrollView>();
        var beans = _rankBeans.GetValueOrDefault(_curType) ?? [];
        if (beans.Count < 1)
        {
            _rect ??= _list.Get<ScrollView>();
            _rect.Content.CloseAllChild();
            return;
        }

        // Rows are filled through a callback, so it captures the kind and divisor of this list and
        // not the field, which the next tab changes.
        var (type, divisor) = (_curType, _curType == RankType.Level ? LevelDivisor : 1);
        _scroll.OnFill = (row, index) => Fill(row, index, beans[index], type, divisor);
        _scroll.itemGap = RowGap;
        _scroll.Setup(beans.Count);
        _scroll.InternalReload();
    }

    private static void Fill(Node row, int index, RankBean bean, RankType type, long divisor)
    {
        // Index 0 is place 1. A level value of 4200 is divided by 100 and shown as 42; other kinds
        // are divided by 1.
        var place = index + 1;
        row.SetText("name", bean.Name);
        row.SetText("val", GetStr(type) + (bean.Val / divisor).NumShowChinese());

        // The first places get a medal, which bears the number itself.
        var (number, medal, hasMedal) = (row.Find<Label>("num"), row.Find<Image>("medal"), place <= Medals);
        number.Text = place.ToString(CultureInfo.InvariantCulture);
        number.Enabled = !hasMedal;
        medal.Node.Active = hasMedal;
        if (hasMedal)
            medal.Sprite = ResourcesLoader.LoadAtlasSprite("img_p/ui", $"rank-{place}");
    }
}
