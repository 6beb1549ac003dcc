/*
 * Shows one category of server-first goals at a time and claims its waiting rewards. A tab sets
 * _curFirstType and RefreshList asks the server for it; the reply becomes _shown, and Draw picks
 * the method that turns that category's config rows into rows of the list. Claim works from
 * _shown, so it needs a fetched reply of the category now selected. Both kinds of request are
 * tagged through an AnswerOrder before they are sent, because several can be under way at once and
 * the handlers must learn which one is being answered.
 */
using Brondale.Engine.Arrangement;
using Brondale.Game.Core;
using Brondale.Game.Pages.Maps.Shared;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Maps.ServerFirsts;

/// <summary>
/// The server's first records: boss kills, levels, attack and defence, one category a tab. Each goal shows its places left,
/// its reward and whether the player has reached it; one button claims every waiting reward of the shown category.
/// </summary>
public sealed class FirstCombatPage : SubPage
{
    /// <summary>
    /// Colours the name and description of a goal whose reward has been taken; Open serves both
    /// unreached goals and waiting rewards.
    /// </summary>
    private static readonly Color Claimed = Color.Red;
    private static readonly Color Open = "A3B4B4".HexToColor();

    /// <summary>
    /// Keyed by the names of the tab nodes under "btnGroup"; a child with another name gets no
    /// handler.
    /// </summary>
    private readonly Dictionary<string, ServerFirstType> _firstTypes = new()
    {
        ["1"] = ServerFirstType.KillMon,
        ["2"] = ServerFirstType.FirstLevel,
        ["3"] = ServerFirstType.FirstAttack,
        ["4"] = ServerFirstType.FirstDef,
    };

    private readonly AnswerOrder<Records> _fetches = new((int)MsgId.ServerFirstData);
    private readonly AnswerOrder<Records> _claims = new((int)MsgId.ServerFirstRewardTake);

    private ServerFirstType _curFirstType = ServerFirstType.KillMon;
    private Node _takeBtn = null!;
    private Node _content = null!;

    /// <summary>The reply of the shown category that the page draws and claims from.</summary>
    private Records? _shown;

    /// <summary>Asks for the shown category, and draws it when the answer comes.</summary>
    public void RefreshList()
    {
        // The empty reply is a placeholder: as a tag only Type counts, until the answer's reply is
        // copied in.
        var records = new Records(_curFirstType, new());
        // Tagged before sending, so that Current already names this request when its answer is
        // handled.
        _fetches.Sending(records);
        LogicService.Net.SendAndListen<ReqServerFirstData, ResServerFirstData>(
            MsgId.ServerFirstData,
            request => request.Tp = records.Type,
            reply =>
            {
                // An answer for a tab that has been left since is not drawn under the new one.
                if (_fetches.Current is not { } asked || asked.Type != _curFirstType)
                    return;
                _shown = asked with { Reply = reply };
                Draw(_shown);
            },
            needWait: false);
    }

    /// <summary>
    /// The first value of the tuple is the goal's key in RecordMap and SelfComplete, and the id
    /// sent back when claiming. Levels use the row's Id for it, the other categories its Value.
    /// </summary>
    public void KillMon(ResServerFirstData res) => DrawGoals(res, ConfigManager.GetConfigList<FirstKill>(),
        row => (row.Value, row.ShowName, false));

    public void Level(ResServerFirstData res) => DrawGoals(res, ConfigManager.GetConfigList<FirstLevel>(),
        row => (row.Id, $"等级{row.Id}", false));

    public void Attack(ResServerFirstData res) => DrawGoals(res, ConfigManager.GetConfigList<FirstAttack>(),
        row => (row.Value, $"攻击力\n{row.Value}", true));

    public void Def(ResServerFirstData res) => DrawGoals(res, ConfigManager.GetConfigList<FirstDef>(),
        row => (row.Value, $"防御力\n{row.Value}", true));

    /// <summary>Fills one goal's row.</summary>
    /// <param name="isTwo">Whether the name takes two lines.</param>
    public static void RefreshInfo(
        ResServerFirstData res, Node index, int value, int rewardNeed, IReadOnlyList<string> items, bool isTwo, string nameValue)
    {
        // The row holds a one-line and a two-line name node. Just one is shown, and the
        // description and state move to make room for the taller one.
        index.Find("name").TryActive(!isTwo);
        index.Find("name2").TryActive(isTwo);
        var about = index.Find<Label>("about");
        about.Node.AnchoredPosition = new(0, isTwo ? -25 : 0);
        index.Find("state").AnchoredPosition = new(0, isTwo ? 5 : 20);

        var name = index.Find<Label>(isTwo ? "name2/text" : "name/text");
        name.Text = nameValue;
        // A goal without a record counts as 0, so every place is left. With 3 places, 1 recorded
        // leaves 2, and 5 recorded gives 0, not -2.
        var placesLeft = Math.Max(0, rewardNeed - res.RecordMap.GetValueOrDefault(value));
        about.Text = $"名额：{placesLeft}\n\n奖励{items.ToText("\n", "\n")}";

        // SelfComplete has three cases: no entry means not reached, false means reached with the
        // reward waiting, true means already taken.
        var (state, color) = res.SelfComplete.TryGetValue(value, out var taken)
            ? taken ? ("<color=red>已完成</color>", Claimed) : ("<color=green>待领取</color>", Open)
            : ("<color=#A3B4B4>正在进行</color>", Open);
        index.SetText("state/text", state);
        (name.Color, about.Color) = (color, color);
    }

    protected override void OnCreated()
    {
        _takeBtn = Node.Find("btn");
        _content = Node.Find<ScrollView>("list").Content;
        var tabs = Node.Find("btnGroup");
        foreach (var tab in tabs.Children.Where(tab => _firstTypes.ContainsKey(tab.Name)))
        {
            var type = _firstTypes[tab.Name];
            tab.OnTab(() =>
            {
                _curFirstType = type;
                RefreshList();
            });
        }

        _takeBtn.Btn(Claim);
        // Unanswered requests are lost with the connection. Were their tags kept, the next answer
        // would be matched to an old request.
        EventManager.Add(EventManager.EType.Reconnected, () =>
        {
            _fetches.Forget();
            _claims.Forget();
        });
        // Comes last because turning the tab on can run its handler, which relies on the wiring
        // above.
        tabs.Children[0].Get<Toggle>().IsOn = true;
    }

    protected override void OnEnabled() => RefreshList();

    private void Draw(Records records)
    {
        // KillMon is the fallback, so a new category needs its own case here as well as a tab name
        // in _firstTypes.
        Action<ResServerFirstData> draw = records.Type switch
        {
            ServerFirstType.FirstLevel => Level,
            ServerFirstType.FirstAttack => Attack,
            ServerFirstType.FirstDef => Def,
            _ => KillMon,
        };
        draw(records.Reply);
    }

    private void DrawGoals<T>(ResServerFirstData res, List<T>? rows, Func<T, (int Key, string Name, bool IsTwo)> goalOf)
        where T : ServerFirstRace
    {
        // A missing config table is drawn as an empty list.
        rows ??= [];
        _content.Get<GridLayout>().SetContentHeight(rows.Count);
        _content.ShowRows(rows, (row, goal) =>
        {
            var (key, name, isTwo) = goalOf(goal);
            RefreshInfo(res, row, key, goal.RewardNeed, goal.RewardItem, isTwo, name);
        });
    }

    /// <summary>Claims every waiting reward of the shown category; the items come by the server's notifications.</summary>
    private void Claim()
    {
        // Until the selected tab's own answer has come, _shown is null or of another category, and
        // its keys must not be sent under this one.
        if (_shown is not { } records || records.Type != _curFirstType)
            return;

        // False marks a reward that is reached but not taken.
        var keys = records.Reply.SelfComplete.Where(goal => !goal.Value).Select(goal => goal.Key).ToList();
        if (keys.Count == 0)
        {
            "没有可以领取的奖励".Fly();
            return;
        }

        // The tag is the very reply the keys came from, so the answer marks the right goals even
        // after a change of tab.
        _claims.Sending(records);
        LogicService.Net.SendAndListen<ReqServerFirstRewardTake, ResServerFirstRewardTake>(
            MsgId.ServerFirstRewardTake,
            request => (request.Tp, request.TakeIdArr) = (records.Type, keys),
            reply =>
            {
                if (_claims.Current is not { } claimed)
                    return;
                // Marks the ids that the server returns, not those requested, so a goal it left
                // out stays claimable.
                foreach (var id in reply.TakeIds)
                    claimed.Reply.SelfComplete[id] = true;
                // Redraws only if no later fetch has replaced _shown and its tab is still
                // selected; otherwise the rows on screen belong to another reply.
                if (claimed == _shown && claimed.Type == _curFirstType)
                    Draw(claimed);
            },
            needWait: false);
    }

    /// <summary>A reply with the category that it was asked for.</summary>
    private sealed record Records(ServerFirstType Type, ResServerFirstData Reply);
}
