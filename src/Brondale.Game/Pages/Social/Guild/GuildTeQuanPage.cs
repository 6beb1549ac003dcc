/*
 * Draws a row for each privilege in the plan table, with the guild's level in it and the price of
 * the next one, and asks the server to raise a privilege when its button is pressed. OpenPage
 * stores the guild page before it opens the second page, because showing runs Show, which reads
 * the guild reply through that static field. After an answered upgrade the guild page reloads and
 * then runs Show again, so new levels and prices come from the new reply and are not counted up
 * here.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using Perquisite = PlanTable.Perquisite;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>The guild's privileges, which the leader raises level by level with the guild's activity.</summary>
public sealed class GuildTeQuanPage : Component
{
    private const string PictureAtlas = "img_p/guild";

    private static GuildPage _guildPage = null!;

    private List<Perquisite> _perquisites = [];
    private Node _content = null!;
    private Label _activeText = null!;

    public static void OpenPage(GuildPage guildPage)
    {
        _guildPage = guildPage;
        SecondPage.OpenSecondPage(SecondPage.PageType.GuildTeQuanPage);
    }

    /// <summary>What one level of the privilege gives; the empty text for a row that gives nothing that is shown.</summary>
    public static string GetDesc(Perquisite perquisite) => perquisite switch
    {
        { Number: > 0 } => $"{perquisite.Number}人",
        { Exp: > 0 } => $"{perquisite.Exp}%",
        { Dc: > 0 } => $"{perquisite.Dc}",
        { Ac: > 0 } => $"{perquisite.Ac}",
        _ => "",
    };

    /// <summary>The activity that the next level costs.</summary>
    public static long Price(Perquisite perquisite, int level) => perquisite.ActiveLevelUp + (long)level * perquisite.ActivePerlevel;

    protected override void OnCreated()
    {
        _content = Node.Find<ScrollView>("list/view").Content;
        _activeText = Node.Find<Label>("list/activeCount");
        // The table is read once, at creation; a missing one becomes an empty list, so Show draws
        // no rows.
        _perquisites = PlanTable.ConfigManager.GetConfigList<Perquisite>() ?? [];
    }

    protected override void OnEnabled() => Show();

    private void Show()
    {
        if (_guildPage?.GetResGuildPage() is not { } guild)
            return;

        _activeText.Text = "剩余活跃度：" + guild.ActiveCount.NumShowChinese();
        _content.ShowRows(_perquisites, (row, perquisite) =>
        {
            // A privilege that the map does not list is at level 0: it shows no plus sign and
            // costs the base price.
            var level = guild.TeQuanLevelMap.GetValueOrDefault(perquisite.Id);
            // The level held now sets the price of the next: with a base of 100 and 50 a level,
            // level 0 pays 100 and level 2 pays 200.
            var price = Price(perquisite, level);
            row.Find<Image>("icon/picture").Sprite = ResourcesLoader.LoadAtlasSprite(PictureAtlas, "privilege" + perquisite.Id);
            row.SetText("icon/text", perquisite.Name);
            row.SetText("icon/level", level >= 1 ? $"+{level}" : "");
            row.SetText("about", "每一级" + perquisite.Desc + GetDesc(perquisite));
            row.SetText("btn/label", "活跃度：" + price.NumShowChinese());
            row.Btn("btn", () => Upgrade(guild, perquisite, price));
        });
    }

    private void Upgrade(ResGuildPage guild, Perquisite perquisite, long price)
    {
        // The leader is told by role id, not by the guild page's PersonType, which falls back to
        // Member while a reload is on its way. Activity equal to the price is enough.
        if (ServerData.GetRoleUid() != guild.OwnerUserId)
            "需要会长才能操作".Fly();
        else if (guild.ActiveCount < price)
            "活跃度不足".Fly();
        else
            LogicService.Net.SendAndListen<ReqGuildUpgradeTeQuan, ResGuildUpgradeTeQuan>(
                MsgId.GuildUpgradeTeQuan,
                request => request.TeQuanId = perquisite.Id,
                _ => _guildPage.RefreshGuildContent(Show),
                needWait: false);
    }
}
