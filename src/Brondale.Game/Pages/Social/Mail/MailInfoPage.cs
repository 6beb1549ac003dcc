/*
 * Fills a shared page with one mail's title, text and attachments, and claims the attachments on a
 * tap. OnCreated stores the page's nodes in static fields, which OpenMailInfoPage writes to after
 * SecondPage has opened the page. A claim goes to the server, and its reply closes the page and is
 * handed to EmailPage.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Mail;

/// <summary>One mail over the mailbox. Its attachments are shown, and can be taken, only while they can be claimed.</summary>
public sealed class MailInfoPage : Component
{
    private static MailInfoPage? instance;
    private static Label _titleText = null!;
    private static Label _contentText = null!;
    private static InfinityScrollView _itemList = null!;
    private static Node _getBtnTf = null!;
    private static Node _attachments = null!;

    public static MailInfoPage? GetInstance() => instance;

    /// <param name="isGet">Whether the attachments can be claimed.</param>
    public static void OpenMailInfoPage(LogicSer.Mail mail, bool isGet)
    {
        if (SecondPage.OpenSecondPage(SecondPage.PageType.MailInfoPage) is null)
            return;

        _titleText.Text = mail.Title;
        _contentText.Text = mail.Msg;
        _getBtnTf.Active = isGet;

        // A mail without claimable attachments must not show those of the mail opened before.
        var attachments = isGet ? mail.ItemList : [];
        _itemList.scrollRect.NormalizedPosition = _itemList.scrollRect.NormalizedPosition with { X = 0 };
        _itemList.ShowCells(attachments, (cell, item) => cell.Show(item.ItemId, item.Count).ClickEventOpenDialog());
        // Hides the block around the list, not just the list, when there is nothing in it; a
        // claimable mail with an empty list still shows the button.
        _attachments.Active = attachments.Count > 0;
        if (!isGet)
            return;

        // The action captures this mail, so it is bound again at each opening; the request names
        // just this mail by its id.
        _getBtnTf.Btn(() => LogicService.Net.SendAndListen<ReqTakeRewardMail, ResTakeRewardMail>(
            MsgId.TakeRewardMail,
            request => request.MailUidList = new() { [mail.MailId ?? ""] = false },
            reply =>
            {
                SecondPage.CloseSecondPage();
                EmailPage.OnTaken(reply);
            },
            needWait: false));
    }

    protected override void OnCreated()
    {
        instance = this;
        _titleText = Node.Find<Label>("title");
        _contentText = Node.Find<Label>("content/text");
        _itemList = Node.Find<InfinityScrollView>("content/list");
        _attachments = _itemList.Node.Parent!;
        _getBtnTf = Node.Find("getBtn");
        Node.Btn("returnListBtn", SecondPage.CloseSecondPage);
    }
}
