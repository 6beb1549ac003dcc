using System.Globalization;
using Brondale.Game.Pages.Social.Mail;
using Brondale.Host.Wire;
using Serializer;

namespace Brondale.LocalServer.Features;

/// <summary>
/// Each role's mail. A mail lives until its end time; its attachments can be taken until then. A box holds no more than one
/// list reply can carry within the client's longest frame: a new mail beyond that puts out the oldest read mail that has
/// nothing left to take, or the oldest of all when there is none.
/// </summary>
public sealed class Mailboxes : Feature
{
    /// <summary>What one list reply may hold of mails: the longest frame, less room for the frame and the reply around them.</summary>
    public const int MostBytes = FrameReader.Capacity - 64 * 1024;

    /// <summary>The most that a mail's element in the list takes besides its record: its length.</summary>
    private const int ElementLength = 5;

    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(7);

    private static readonly CollectionKind<Mail> Box = new(
        "Mailboxes.Mail", mail => long.Parse(mail.MailId!, CultureInfo.InvariantCulture), ("Mailboxes.Box", "Mails"), Weigh, IsSpare);

    public static ResMailList Handle(Role role, ReqMailList request) => new() { MailList = [.. role.Entries(Box)] };

    public static ResReadMail Handle(Role role, ReqReadMail request)
    {
        var mails = Named(role, request.MailUidList.Keys);
        mails.ForEach(mail => mail.Read = true);
        return new() { MailUidList = [.. mails.Select(mail => mail.MailId!)] };
    }

    /// <summary>Takes what is left in those mails that have not expired; the expired ones are named apart.</summary>
    public ResTakeRewardMail Handle(Role role, ReqTakeRewardMail request)
    {
        var mails = Named(role, request.MailUidList.Keys);
        var open = mails.FindAll(mail => MailRules.CanReceive(mail, World.Now));
        Require(open.Count > 0, mails.Exists(mail => mail.TakeReward) ? "附件已领取" : "没有可以领取的附件");

        role.Give(open.SelectMany(mail => mail.ItemList).Select(item => Goods.Of(item.ItemId, item.Count)));
        open.ForEach(mail => mail.Read = mail.TakeReward = true);
        return new()
        {
            MailUidList = [.. open.Select(mail => mail.MailId!)],
            TimeOutList = [.. mails.Where(mail => MailRules.IsExpired(mail, World.Now)).Select(mail => mail.MailId!)],
        };
    }

    /// <summary>Deletes all the mails or, if one of them still has something to take or is unread, none.</summary>
    public ResDeleteMail Handle(Role role, ReqDeleteMail request)
    {
        var mails = Named(role, request.MailUidList.Keys);
        Require(mails.TrueForAll(mail => MailRules.CanDelete(mail, World.Now)), "邮件未读或附件未领取");
        var box = role.Entries(Box);
        mails.ForEach(mail => box.Remove(Box.KeyOf(mail)));
        return new() { MailUidList = [.. mails.Select(mail => mail.MailId!)] };
    }

    /// <summary>A mail with a little gold, which lasts the given number of seconds.</summary>
    public ResTestPutMail Handle(Role role, ReqTestPutMail request)
    {
        Require(request.EndTime > 0, "邮件时长有误");
        var mail = Send(role, "测试邮件", "这是一封测试邮件，请在到期前领取附件。", [Goods.Gold(1000)], TimeSpan.FromSeconds(request.EndTime));
        World.AfterReply(() => role.Push(new NewMailNotify { MailList = [mail] }));
        return new();
    }

    /// <summary>Puts a mail in the role's box, without telling its client.</summary>
    public Mail Send(Role role, string title, string text, IEnumerable<Item> attachments, TimeSpan? lifetime = null)
    {
        var mail = new Mail
        {
            MailId = World.NextUid().ToString(CultureInfo.InvariantCulture),
            Title = title,
            Msg = text,
            ItemList = [.. attachments.Select(item => new SimpleItem { ItemId = item.ItemId, Count = item.Count })],
            SendTime = World.Now,
            EndTime = World.Now + (long)(lifetime ?? Lifetime).TotalSeconds,
        };
        var box = role.Entries(Box);
        var weight = Weigh(mail);
        while (box.Count > 0 && box.Weight + weight > MostBytes)
            box.Remove(Box.KeyOf(box.FirstSpare() ?? box.First()));
        box.Add(mail);
        return mail;
    }

    /// <summary>Every role starts with the welcome gift.</summary>
    public override void OnRoleCreated(Role role) =>
        Send(role, "欢迎来到本地一区", "勇士，欢迎你的到来！\n这是一份新手礼包，祝你在冒险中一路顺风。", Goods.Parse("1#200000", "2#500", "1009#20"));

    public override void OnSeed()
    {
        var demo = World.Demo;
        Send(demo, "行会招募令", "各大行会正在招募新成员，前往主城的行会系统，与志同道合的伙伴并肩作战。", []);
        Send(demo, "排行榜奖励", "恭喜你在上周的等级排行榜中名列前茅，请收下这份奖励。", Goods.Parse("4#300", "1108#5"), TimeSpan.FromDays(2));
        var notice = Send(demo, "维护公告", "服务器已于今晨完成维护，感谢各位勇士的耐心等待。", []);
        notice.Read = true;
        var taken = Send(demo, "签到补偿", "补发昨日的签到奖励。", Goods.Parse("1#50000"));
        taken.Read = taken.TakeReward = true;
    }

    private static List<Mail> Named(Role role, IEnumerable<string> ids)
    {
        var box = role.Entries(Box);
        var mails = ids.Select(box.Find).OfType<Mail>().Distinct().ToList();
        Require(mails.Count > 0, "邮件不存在");
        return mails;
    }

    /// <summary>A mail that a full box puts out first: read, with no attachments or with them taken.</summary>
    private static bool IsSpare(Mail mail) => mail.Read && (mail.ItemList.Count == 0 || mail.TakeReward);

    /// <summary>The most that the mail takes in a list reply, read or not, taken or not.</summary>
    private static int Weigh(Mail mail) => Proto.Marshal(mail).Length + (mail.Read ? 0 : 1) + (mail.TakeReward ? 0 : 1) + ElementLength;
}
