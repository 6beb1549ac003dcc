using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

// The list of guilds, for a role that has none: searching it, applying, and founding a guild.
public sealed partial class GuildPage
{
    private const int DetailSize = 22;

    private string _searchStr = "";
    private InfinityScrollView _list = null!;

    /// <summary>Fetches the guilds again and shows those whose name holds the search text.</summary>
    public void RefreshGuildList() => LogicService.Net.SendAndListen<ReqGuildList, ResGuildList>(
        MsgId.GuildList,
        reply => _list.ShowRows(Matching(reply.List), (row, info) => FillGuild(row, info, reply.Max)),
        needWait: false);

    private void CreateList()
    {
        _list = _guildList.Find<InfinityScrollView>("list");
        _searchStr = "";
        _guildList.Find<InputField>("search").Changed = text =>
        {
            _searchStr = text;
            RefreshGuildList();
        };
        _guildList.Btn("createBtn", () => CreateGuildPage.OpenCreateGuildPage(OnFounded));
    }

    /// <summary>The guilds whose names hold what is searched for: without a search, the list itself, however long.</summary>
    private List<GuildBaseInfo> Matching(List<GuildBaseInfo> guilds) => _searchStr.Length == 0 ? guilds : [.. guilds.Where(Matches)];

    private bool Matches(GuildBaseInfo info) => info.GuildName?.Contains(_searchStr, StringComparison.Ordinal) ?? false;

    private static void FillGuild(Node row, GuildBaseInfo info, int max)
    {
        row.SetText("name/text", GuildNames.TwoLines(info.GuildName));
        row.Find<Image>("name/emblem").Sprite = GuildEmblems.Of(info.GuildName);
        row.SetText("about", string.Concat(
            "会长：", Label.Showable(info.Owner, Label.MostLineCharacters), "\n",
            $"\n进会条件：{info.LevelEnter}级".FontSize(DetailSize), "\n",
            $"\n人数：{info.NumOfPerson}/{max}".FontSize(DetailSize)));
        row.Btn("btn", () => Apply(info, max));
    }

    private static void Apply(GuildBaseInfo info, int max)
    {
        if (ServerData.roleInfo.Level < info.LevelEnter)
            "不符合等级要求哦，快去升级吧！".Fly();
        else if (info.NumOfPerson >= max)
            "人数已经满了，选择其他的行会吧！".Fly();
        else
            "是否向该行会发送申请？".Confirm(() => LogicService.Net.SendAndListen<ReqGuildRequest, ResGuildRequest>(
                MsgId.GuildRequest, request => request.GuildName = info.GuildName, _ => "申请成功".Fly(), needWait: false));
    }

    private void OnFounded(int guildId)
    {
        "创建成功".Fly();
        ServerData.roleInfo.GuildId = guildId;

        // Guild chat goes by the guild's name, which the founding reply does not carry.
        RefreshGuildContent(() =>
        {
            ServerData.roleInfo.GuildName = _resGuildPage!.GuildName;
            Show();
        });
    }
}
