/*
 * Shows the guild's name, leader and declaration, and lets the log take the declaration's place.
 * OnCreated finds the nodes and ties the buttons to the actions; Draw then runs at each showing
 * and after a guild reply while this tab is the current one. The log is not part of Draw: ShowLog
 * fills it from the kept reply when its button is tapped. The actions rely on _guildPage, which
 * Redraw sets, so they need the tab to have been shown first.
 */
using Brondale.Engine.Input;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>
/// The guild's home: its name and leader, the declaration or the log, and the everyday actions: signing in, donating, the
/// privileges, challenging for a post, the entry level, and leaving.
/// </summary>
public sealed partial class GuildZhuDiPage : GuildTab
{
    private const string PanelAtlas = "img_p/city";
    private const string ShownPanel = "行会04";
    private const string HiddenPanel = "行会05";
    private const int LeaderSize = 22;

    private Label _name = null!;
    private Image _emblem = null!;
    private InputField _xuanYanInput = null!;
    private Node _xuanYanGo = null!;
    private Node _logGo = null!;
    private InfinityScrollView _log = null!;
    private Image _xuanYanBtnBg = null!;
    private Image _logBtnBg = null!;

    /// <summary>Shows the log, or the declaration.</summary>
    public void ReferenceAbout(bool isShowLog)
    {
        // Nothing to do when the wanted panel is already open; past this point both panels and
        // both button pictures change together, so they stay in step.
        if ((isShowLog ? _logGo : _xuanYanGo).Active)
            return;

        _xuanYanGo.Active = !isShowLog;
        _logGo.Active = isShowLog;
        (isShowLog ? _logBtnBg : _xuanYanBtnBg).Sprite = ResourcesLoader.LoadAtlasSprite(PanelAtlas, ShownPanel);
        (isShowLog ? _xuanYanBtnBg : _logBtnBg).Sprite = ResourcesLoader.LoadAtlasSprite(PanelAtlas, HiddenPanel);
    }

    protected override void OnCreated()
    {
        _name = Node.Find<Label>("name/text");
        _emblem = Node.Find<Image>("name/emblem");
        _xuanYanInput = Node.Find<InputField>("xuanYanInput");
        // The declaration panel is the input field's own node, so hiding the panel hides the field
        // too.
        _xuanYanGo = _xuanYanInput.Node;
        _logGo = Node.Find("logInfo");
        _log = _logGo.Find<InfinityScrollView>("v");
        _xuanYanBtnBg = Node.Find<Image>("xuanYanBtn");
        _logBtnBg = Node.Find<Image>("logBtn");

        Node.Btn("xuanYanBtn", () => ReferenceAbout(false));
        Node.Btn("logBtn", ShowLog);
        Node.Btn("editorXuanYanBtn", EditDeclaration);
        // _guildPage is not set yet at creation, so the lambda reads it at the tap.
        Node.Btn("gongXianBtn", () => GuildDonatePage.OpenPage(() => _guildPage.RefreshGuildContent()));
        Node.Btn("tiaoZhanBtn", Challenge);
        Node.Btn("teQuanBtn", () => GuildTeQuanPage.OpenPage(_guildPage));
        Node.Btn("qianDaoBtn", QianDao);
        Node.Btn("shenQingTiaoJianBtn", ShenQingTiaoJian);
        Node.Btn("quitBtn", QuitGuild);

        var help = Node.Find("helpPage");
        help.Active = false;
        help.OnEvent(PointerAction.Click, _ => help.Active = !help.Active);
        // A click handled by the inner page changes nothing, while one on the node around it
        // toggles the help.
        help.Find("page").OnEvent(PointerAction.Click, _ => { });
        Node.Btn("helpBtn", () => help.Active = !help.Active);

        // Hidden first so that ReferenceAbout(false) does not return early; it then opens the
        // declaration, hides the log and sets both pictures.
        _xuanYanGo.Active = false;
        ReferenceAbout(false);
    }

    /// <summary>
    /// Leaves the choice of panel and the log's rows alone, so a reload does not close an open log.
    /// </summary>
    protected override void Draw(ResGuildPage guild)
    {
        _emblem.Sprite = GuildEmblems.Of(guild.GuildName);
        // Each of the two lines is cut to the title's width, as a guild of the list cuts its owner, whatever the server names.
        _name.Text = string.Concat(
            Label.Showable(guild.GuildName, Label.MostLineCharacters), "\n",
            ("会长：" + Label.Showable(guild.Owner, Label.MostLineCharacters)).FontSize(LeaderSize));
        _xuanYanInput.Interactable = ServerData.GetRoleUid() == guild.OwnerUserId;
        // Each draw puts the kept declaration back into the field, replacing typed text that was
        // not sent; a null one shows as empty.
        _xuanYanInput.Text = guild.Bulletin ?? "";
    }

    private void ShowLog()
    {
        if (_guildPage.GetResGuildPage() is not { } guild)
            return;
        // Filled before the switch, as ReferenceAbout returns early when the log is open; a second
        // tap thus still redraws the rows from the latest reply.
        _log.ShowRows(guild.Logs, (row, line) => row.Get<Label>().Text = $" {line}");
        ReferenceAbout(true);
    }
}
