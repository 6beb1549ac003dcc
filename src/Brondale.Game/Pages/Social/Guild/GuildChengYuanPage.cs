using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using static LogicSer.GuildPersonType;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>The members, those online and in higher posts first. The leader and the deputies may remove members from here.</summary>
public sealed class GuildChengYuanPage : GuildTab
{
    public const int BaseMemberLimit = 60;

    private const int MembersPerLevel = 5;
    private const int MemberLimitPrivilege = 1;

    private InfinityScrollView _list = null!;
    private Label _count = null!;

    /// <summary>The name of a post; every value that is none of the guild's posts reads as a plain member.</summary>
    public static string GetText(GuildPersonType post) => post switch
    {
        JingYing => "精英",
        JinGang => "金刚",
        HuFa => "护法",
        ZhangLao => "长老",
        GuilderFu => "副会长",
        GuilderPlus => "会长",
        _ => "成员",
    };

    public static int MemberLimit(ResGuildPage guild) =>
        BaseMemberLimit + MembersPerLevel * guild.TeQuanLevelMap.GetValueOrDefault(MemberLimitPrivilege);

    /// <summary>How long ago an offline member was last seen, or that the member is online.</summary>
    public static string Presence(GuildPerson person) =>
        person.Online ? "在线" : $"{UtilsExtend.GetDay(person.LastOnlineTime, isSign: true)}前";

    /// <summary>Redraws the list from the kept guild.</summary>
    public void RefreshList()
    {
        if (_guildPage.GetResGuildPage() is { } guild)
            Draw(guild);
    }

    protected override void OnCreated()
    {
        _list = Node.Find<InfinityScrollView>("list");
        _count = Node.Find<Label>("count");
    }

    protected override void Draw(ResGuildPage guild)
    {
        // The guild page has put them in order, once for the reply.
        _count.Text = $"人数 {guild.PersonList.Count}/{MemberLimit(guild)}";
        _list.ShowRows(guild.PersonList, FillMember);
    }

    private void FillMember(Node row, GuildPerson member)
    {
        var color = member.TypeOfPerson.GuildStrColor().HexToColor();
        var presence = row.Find<Label>("isOnLine");
        Write("isOnLine", Presence(member));
        Write("active", member.ActiveCount.NumShowChinese());
        Write("zhanLi", member.BattleCnt.NumShowChinese());
        Write("post", GetText(member.TypeOfPerson));
        Write("level", $"{member.Level}");
        Write("name", member.Name ?? "");

        var quit = row.Find("quit");
        quit.Btn(() => Kick(member));
        quit.Active = false;
        presence.Node.Active = true;
        row.Btn(() => OfferKick(member, quit, presence.Node));

        void Write(string path, string text)
        {
            var label = row.Find<Label>(path);
            (label.Text, label.Color) = (text, color);
        }
    }

    private void OfferKick(GuildPerson member, Node quit, Node presence)
    {
        if (!GuildPosts.MayKick(_guildPage.PersonType, member.TypeOfPerson))
            return;
        presence.Active = quit.Active;
        quit.Active = !quit.Active;
    }

    private void Kick(GuildPerson member) => $"你确定要把{member.Name}踢出行会吗？".Confirm(() =>
        LogicService.Net.SendAndListen<ReqGuildDelPerson, ResGuildDelPerson>(
            MsgId.GuildDelPerson,
            request => request.PersonUid = member.RoleId,
            _ =>
            {
                "踢出成功".Fly();
                _guildPage.RefreshGuildContent(Redraw);
            },
            needWait: false));
}
