using Serializer;

namespace LogicSer;

/// <summary>One mail of the mailbox.</summary>
[Message]
public sealed partial class Mail
{
    public string? MailId;
    public string? Msg;
    public bool Read;
    public bool TakeReward; // the attachments are taken
    public List<SimpleItem> ItemList = []; // the attachments
    public long SendTime;
    public long EndTime; // when it expires, in seconds since 1970
    public string? Title;
}

/// <summary>Asks for the mailbox.</summary>
[Message]
public sealed partial class ReqMailList;

/// <summary>The whole mailbox.</summary>
[Message]
public sealed partial class ResMailList
{
    public List<Mail> MailList = [];
}

/// <summary>Marks mails as read.</summary>
[Message]
public sealed partial class ReqReadMail
{
    public Dictionary<string, bool> MailUidList = []; // keyed by MailId; the values are false
}

/// <summary>Answers <see cref="ReqReadMail"/>.</summary>
[Message]
public sealed partial class ResReadMail
{
    public List<string> MailUidList = [];
}

/// <summary>Deletes mails.</summary>
[Message]
public sealed partial class ReqDeleteMail
{
    public Dictionary<string, bool> MailUidList = []; // keyed by MailId; the values are false
}

/// <summary>Answers <see cref="ReqDeleteMail"/>.</summary>
[Message]
public sealed partial class ResDeleteMail
{
    public List<string> MailUidList = [];
}

/// <summary>Takes the attachments of mails.</summary>
[Message]
public sealed partial class ReqTakeRewardMail
{
    public Dictionary<string, bool> MailUidList = []; // keyed by MailId; the values are false
}

/// <summary>The mails whose attachments were taken.</summary>
[Message]
public sealed partial class ResTakeRewardMail
{
    public List<string> MailUidList = [];
    public List<string> TimeOutList = [];
}

/// <summary>Mail has arrived.</summary>
[Message]
public sealed partial class NewMailNotify
{
    public List<Mail> MailList = [];
}

/// <summary>Asks for a test mail.</summary>
[Message]
public sealed partial class ReqTestPutMail
{
    public int EndTime;
}

/// <summary>Confirms <see cref="ReqTestPutMail"/>.</summary>
[Message]
public sealed partial class ResTestPutMail;
