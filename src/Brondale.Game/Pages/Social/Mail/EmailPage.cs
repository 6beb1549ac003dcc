using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Mail;

/// <summary>
/// The mailbox: every mail of the role in the order of the box, expired ones too. Mails expire by the device's clock. The
/// mails change only when the server has answered.
/// </summary>
public sealed class EmailPage : Component
{
    private const string StateAtlas = "img_p/menu";

    /// <summary>How long the mails that a tap on the heading asks for last, in seconds.</summary>
    private const int TestMailSeconds = 30;

    private readonly List<LogicSer.Mail> _canDeleteMailList = [];
    private readonly List<LogicSer.Mail> _canReceivMailList = [];

    private InfinityScrollView _mailBox = null!;
    private Node _delete = null!;
    private Node _get = null!;

    /// <summary>Now, by the device's clock, in seconds since 1970.</summary>
    private static double Now => UtilsExtend.CurTimeOfMills() / (double)TimeSpan.MillisecondsPerSecond;

    public static long MailRemainingTime(LogicSer.Mail mail) => MailRules.RemainingTime(mail, Now);

    public static bool MailIsExpired(LogicSer.Mail mail) => MailRules.IsExpired(mail, Now);

    public static bool CanReceiv(LogicSer.Mail mail) => MailRules.CanReceive(mail, Now);

    public static bool CanDelete(LogicSer.Mail mail) => MailRules.CanDelete(mail, Now);

    /// <summary>Redraws the rows in view and the marks on the two buttons.</summary>
    public void LoadMailList()
    {
        _mailBox.ShowRows(ServerData.mailBox, FillRow);
        RefreshButton();
    }

    public void FilterMailData()
    {
        var now = Now;
        _canDeleteMailList.ReplaceWith(ServerData.mailBox.Where(mail => MailRules.CanDelete(mail, now)));
        _canReceivMailList.ReplaceWith(ServerData.mailBox.Where(mail => MailRules.CanReceive(mail, now)));
    }

    /// <summary>Marks the buttons that have something to do. It is run at every redraw, so it stops at the first mail that tells.</summary>
    public void RefreshButton()
    {
        var now = Now;
        Mark(_delete, ServerData.mailBox.Any(mail => MailRules.CanDelete(mail, now)));
        Mark(_get, ServerData.mailBox.Any(mail => MailRules.CanReceive(mail, now)));
    }

    /// <summary>Takes the attachments of every mail that has some to take.</summary>
    public void GetAllAppend()
    {
        FilterMailData();
        if (_canReceivMailList.Count == 0)
        {
            "没有可以领取的附件".Fly();
            return;
        }

        LogicService.TakeMailReward(OnTaken, _canReceivMailList.Select(mail => mail.MailId ?? ""));
    }

    /// <summary>Deletes every mail that is done with.</summary>
    public void DeleteReaded()
    {
        FilterMailData();
        if (_canDeleteMailList.Count == 0)
        {
            "没有已读邮件".Fly();
            return;
        }

        var ids = _canDeleteMailList.ConvertAll(mail => mail.MailId ?? "");
        LogicService.DeleteMail(_ =>
        {
            ids.ForEach(ServerData.DeleteMail);
            EventManager.Invoke(EventManager.EType.Mail_StateChanged);
        }, ids);
    }

    /// <summary>Marks what the server has given as taken, in the mailbox and in the detail page alike.</summary>
    internal static void OnTaken(ResTakeRewardMail reply)
    {
        foreach (var mail in ServerData.mailBox.Where(mail => reply.MailUidList.Contains(mail.MailId ?? "")))
            mail.Read = mail.TakeReward = true;
        EventManager.Invoke(EventManager.EType.Mail_StateChanged);
    }

    protected override void OnCreated()
    {
        GameMenuPage.RegisterRoute(Node, "message/email");
        Node.Btn("quit", () => Node.Active = false);
        _mailBox = Node.Find<InfinityScrollView>("list");
        (_delete, _get) = (Node.Find("deleteBtn"), Node.Find("getBtn"));
        _delete.Btn(DeleteReaded);
        _get.Btn(GetAllAppend);
        this.RedrawWhileShown(LoadMailList, $"{EventManager.EType.NewMail_Received}", $"{EventManager.EType.Mail_StateChanged}");
        Node.Btn("Title", () => LogicService.Net.SendAndListen<ReqTestPutMail, ResTestPutMail>(
            MsgId.TestPutMail, request => request.EndTime = TestMailSeconds, null, needWait: false));
    }

    protected override void OnFirstFrame() => Node.Active = false;

    protected override void OnEnabled() => LoadMailList();

    private static void Mark(Node button, bool isOn)
    {
        if (isOn)
            button.SetOnRedDot();
        else
            button.SetRedDotOff();
    }

    private static void FillRow(Node row, LogicSer.Mail mail)
    {
        var state = mail.Read ? "已阅读" : "未阅读";
        row.SetText("title", mail.Title);
        row.SetText("state", state);
        row.Find<Image>("icon").Sprite = ResourcesLoader.LoadAtlasSprite(StateAtlas, $"{state}邮件");

        var attachment = row.Find<Label>("fuJian");
        attachment.Node.Active = mail.ItemList.Count > 0;
        attachment.Text = mail.TakeReward ? "已领取" : "附件";
        var remaining = MailRemainingTime(mail);
        if (remaining > 0)
            row.SetText("time", $"有效时长：{UtilsExtend.GetDay(remaining)}");
        else
            (row.Find<Label>("time").Text, attachment.Text) = ("", "已过期");
        row.Btn(() => Open(mail));
    }

    private static void Open(LogicSer.Mail mail)
    {
        if (!mail.Read)
        {
            // The box is replaced after a reconnect, so the answer looks the mail up again.
            LogicService.ReadMail(_ =>
            {
                ServerData.FindMail(mail.MailId)?.Read = true;
                EventManager.Invoke(EventManager.EType.Mail_StateChanged);
            }, mail.MailId ?? "");
        }

        MailInfoPage.OpenMailInfoPage(mail, CanReceiv(mail));
    }
}
