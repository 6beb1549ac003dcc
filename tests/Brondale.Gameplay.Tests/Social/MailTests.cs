/*
 * Follows mails from the menu's mailbox through reading, taking attachments, expiry and deletion.
 * The tests act on the page and then compare its rows with ServerData.mailBox, the client's list,
 * whose order also gives the rows their names. OpenMailbox starts each test, and the RowOf
 * overloads lead from a title or a mail to its row.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class MailTests
{
    /// <summary>
    /// Titles by which the tests pick mails; each must occur only once in the box, because the
    /// lookups use Single.
    /// </summary>
    private const string Welcome = "欢迎来到本地一区";
    private const string Recruiting = "行会招募令";

    [IsolatedFact]
    public void Opening_a_mail_reads_it_and_its_attachments_reach_the_bag_once()
    {
        using var game = OpenMailbox();
        game.Wait(3);
        game.SavePicture("mail-box");
        var gold = ServerData.GoldCnt;

        Open(game, Welcome);
        Assert.Equal([1, 2, 1009], game.Cells("mailInfoPage").Select(cell => cell.GetItem()!.ItemId));
        Assert.Equal(420, game.Screen.Find("mailInfoPage/content/list").Get<ScrollView>().Content.Width);
        Assert.Equal("已阅读", RowOf(game, Welcome).Find<Label>("state").Text);
        game.SavePicture("mail-detail");
        game.Tap("mailInfoPage/getBtn");
        Assert.False(game.Screen.Shows("mailInfoPage"));
        // Taking closes the detail window, pays 200,000 gold and changes the label of the row,
        // which is looked up anew here.
        Assert.Equal((gold + 200_000, "已领取"), (ServerData.GoldCnt, RowOf(game, Welcome).Find<Label>("fuJian").Text));

        Open(game, Welcome);
        // A mail whose attachments were taken offers neither cells nor a button, so nothing can be
        // taken twice.
        Assert.Empty(game.Cells("mailInfoPage"));
        Assert.False(game.Screen.Shows("mailInfoPage/getBtn"));
        game.Tap("returnListBtn");
        Open(game, Recruiting);
        Assert.Empty(game.Cells("mailInfoPage"));
        game.SavePicture("mail-plain");
    }

    [IsolatedFact]
    public void Taking_everything_and_deleting_what_is_done_clears_the_menu_unless_the_server_refuses()
    {
        using var game = OpenMailbox();
        Assert.True(HasDot(UIManager.MenuToggle));
        game.Tap("getBtn");
        // One request carries both mails that have something to take, rather than one request for
        // each mail.
        Assert.Equal(2, Assert.Single(game.Requests<ReqTakeRewardMail>()).MailUidList.Count);
        game.Tap("getBtn");
        Assert.True(game.Screen.Reads("没有可以领取的附件"));

        using (game.Controls.Refuse<ReqDeleteMail>("邮件删除失败"))
            game.Tap("deleteBtn");
        Assert.True(game.Screen.Reads("邮件删除失败"));
        // A refused deletion must leave all five mails in the client's list.
        Assert.Equal(5, ServerData.mailBox.Count);

        game.Tap("deleteBtn");
        Assert.Equal([Recruiting], ServerData.mailBox.Select(mail => mail.Title));
        // Opening the last mail marks it as read, which is what lets the next deletion remove it.
        Open(game, Recruiting);
        game.Tap("returnListBtn");
        game.Tap("deleteBtn");
        Assert.Empty(ServerData.mailBox);
        Assert.False(HasDot(UIManager.MenuToggle));
        game.Tap("deleteBtn");
        Assert.True(game.Screen.Reads("没有已读邮件"));
        game.Wait(3);
        game.SavePicture("mail-empty");
    }

    [IsolatedFact]
    public void Mail_expires_by_the_device_clock_and_an_unread_expired_one_cannot_be_deleted()
    {
        using var game = OpenMailbox();
        // Each tap on the title adds a test mail at the end of the box, so the last two entries
        // are the new ones.
        game.Tap("Title");
        game.Tap("Title");
        var (read, unread) = (ServerData.mailBox[^2], ServerData.mailBox[^1]);
        Assert.Equal("测试邮件", read.Title);
        // Accepts 29 as well as 30, because a second may pass before the label is read.
        Assert.Matches("^有效时长：(29|30)秒$", TextOf(game, read, "time"));
        game.Tap(RowOf(game, read));
        game.Tap("returnListBtn");

        // Moves the clock past the mails' 30 seconds; the page is then closed and opened again
        // before its labels are read.
        game.Skip(30);
        game.Tap("quit");
        game.Tap(GameSession.Entry("menuPage", "email"));
        Assert.Equal(("已过期", "已过期", ""), (TextOf(game, read, "fuJian"), TextOf(game, unread, "fuJian"), TextOf(game, unread, "time")));
        game.Tap("deleteBtn");
        // Both mails have expired, so being read is the only difference that decides which one
        // goes.
        Assert.Contains(unread, ServerData.mailBox);
        Assert.DoesNotContain(read, ServerData.mailBox);
    }

    private static GameSession OpenMailbox(Action<Role>? arrange = null)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.OpenMenu("email");
        return game;
    }

    private static void Open(GameSession game, string title) =>
        game.Tap(RowOf(game, ServerData.mailBox.Single(mail => mail.Title == title)));

    private static Node RowOf(GameSession game, string title) => RowOf(game, ServerData.mailBox.Single(mail => mail.Title == title));

    /// <summary>
    /// A row is named by its mail's present place in the box, for example "item_4" for the fifth. A
    /// deleted mail has index -1 and no row, so Single would throw.
    /// </summary>
    private static Node RowOf(GameSession game, LogicSer.Mail mail) =>
        GameMenuPage.PageDic["email"].Find<ScrollView>("list").Content.Children
            .Single(row => row.Active && row.Name == $"item_{ServerData.mailBox.IndexOf(mail)}");

    private static string TextOf(GameSession game, LogicSer.Mail mail, string path) => RowOf(game, mail).Find<Label>(path).Text;

    /// <summary>
    /// A missing dot and an inactive one both count as none.
    /// </summary>
    private static bool HasDot(Toggle tab) => tab.Node.TryFind(Extend.redDotName) is { Active: true };
}
