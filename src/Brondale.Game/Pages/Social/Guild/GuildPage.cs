using System.Globalization;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using Brondale.Host.Wire;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>
/// The guild: for a role without one, the list of guilds; for a member, the guild's tabs. It keeps the last guild reply, from
/// which the tabs and the guild's dialogs draw, and the viewer's own place in it.
/// </summary>
public sealed partial class GuildPage : Component
{
    public const string HomeTab = "zhuDi";

    public static GuildPage instance = null!;

    private ResGuildPage? _resGuildPage;

    /// <summary>The members of the kept reply by their role ids, the first of each id in the order shown.</summary>
    private Dictionary<long, GuildPerson> _members = [];
    private Toggle _curToggle = null!;
    private Node _guildList = null!;
    private Node _guildContent = null!;

    /// <summary>The viewer's post: <see cref="GuildPersonType.Member"/> until a reply names it, and while a reload is on its way.</summary>
    public GuildPersonType PersonType { get; private set; }

    /// <summary>The viewer's own record, kept from an earlier reply when the last one did not list the viewer.</summary>
    public GuildPerson? Person { get; private set; }

    public static GuildPage GetInstance() => instance;

    /// <summary>The last guild reply; null before the first one and after leaving.</summary>
    public ResGuildPage? GetResGuildPage() => _resGuildPage;

    /// <summary>
    /// Reloads the guild, redraws the current tab and then runs <paramref name="action"/>. The members and the applicants are
    /// put in the order that the tabs show once for each reply, over as many frames as a long guild takes.
    /// </summary>
    public void RefreshGuildContent(Action? action = null)
    {
        PersonType = GuildPersonType.Member;
        LogicService.Net.SendAndListen<ReqGuildPage, ResGuildPage>(
            MsgId.GuildPage, reply => RecordWork.Spread(Take(reply, action)), needWait: false);
    }

    /// <summary>The post of a member as coloured rich text, or the empty text for anyone else.</summary>
    /// <param name="roleId">The member's role id in decimal.</param>
    public string GetPostName(string? roleId) =>
        RoleIdOf(roleId) is { } id && _members.GetValueOrDefault(id) is { } member
            ? GuildChengYuanPage.GetText(member.TypeOfPerson).ColorText(member.TypeOfPerson.GuildStrColor())
            : "";

    /// <summary>The page's show handler: the face that suits the role's guild, reloaded.</summary>
    public void Show()
    {
        var isMember = ServerData.roleInfo.GuildId != 0;
        _guildList.Active = !isMember;
        _guildContent.Active = isMember;
        if (isMember)
        {
            RefreshGuildContent();
            return;
        }

        // What was kept is the former guild's, which no tab may show again.
        (_resGuildPage, _members, Person, PersonType) = (null, [], null, GuildPersonType.Member);
        RefreshGuildList();
    }

    protected override void OnCreated()
    {
        instance = this;
        _guildList = Node.Find("guildList");
        _guildContent = Node.Find("guildContent");
        CreateList();
        foreach (var tab in _guildContent.Find("btnGroup").Children)
        {
            var toggle = tab.Get<Toggle>();
            if (tab.Name == HomeTab)
                _curToggle = toggle;
            toggle.Changed = isOn => OnTab(toggle, isOn);
        }

        if (_curToggle is null)
            throw new InvalidOperationException($"The guild page has no tab \"{HomeTab}\".");

        // Hidden before it is first enabled, so that nothing is asked of the server until the player opens the page, and
        // so that an entry may open it in the very frame in which the city is first shown.
        Node.Active = false;
    }

    protected override void OnEnabled() => Show();

    private IEnumerable<object?> Take(ResGuildPage reply, Action? action)
    {
        var self = reply.PersonList.Find(person => person.RoleId == ServerData.GetRoleUid());
        foreach (var step in StepwiseSort.Descending(reply.PersonList, Extend.GuildPoint))
            yield return step;
        foreach (var step in StepwiseSort.Descending(reply.RequestList, applicant => applicant.BattleCnt))
            yield return step;

        var members = new Dictionary<long, GuildPerson>(reply.PersonList.Count);
        foreach (var (index, member) in reply.PersonList.Index())
        {
            members.TryAdd(member.RoleId, member);
            if ((index + 1) % StepwiseSort.EntriesAStep == 0)
                yield return null;
        }

        (_resGuildPage, _members) = (reply, members);
        if (self is not null)
            (Person, PersonType) = (self, self.TypeOfPerson);

        if (_curToggle.IsOn)
            TabOf(_curToggle).Redraw();
        else
            _curToggle.IsOn = true;
        action?.Invoke();
    }

    private void OnTab(Toggle toggle, bool isOn)
    {
        if (isOn)
            _curToggle = toggle;
        TabOf(toggle).Node.Active = isOn;
    }

    private GuildTab TabOf(Toggle toggle) =>
        _guildContent.Children.Single(child => child.Name == toggle.Node.Name).Get<GuildTab>();

    /// <summary>The id that a role id in decimal names, read once rather than writing every member's id to compare.</summary>
    private static long? RoleIdOf(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
        && id.ToString(CultureInfo.InvariantCulture) == text
            ? id
            : null;
}
