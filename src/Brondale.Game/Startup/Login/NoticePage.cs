/*
 * Fills a game menu page with the bulletin, first from the player cache, then from
 * LoginService.bulletin whenever BulletinChange is raised.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Startup.Login;

/// <summary>The game menu's page that shows the login server's bulletin.</summary>
public sealed class NoticePage : Component
{
    public const string Route = "gameInfo/notice";

    protected override void OnCreated()
    {
        GameMenuPage.RegisterRoute(Node, Route);
        Node.Btn("quit", () => Node.Active = false);
        Show(PlayerCache.Restore<string>(Login.BulletinKey));
        EventManager.Add(EventManager.EType.BulletinChange, () => Show(LoginService.bulletin));
    }

    protected override void OnFirstFrame() => Node.Active = false;

    private void Show(string? bulletin)
    {
        var text = Node.Find<ScrollView>("info").Content.Find<Label>("text");
        // Null counts as empty text, which hides the label's node; a later bulletin with text
        // shows it again.
        text.Text = bulletin ?? "";
        text.Node.Active = text.Text.Length > 0;
    }
}
