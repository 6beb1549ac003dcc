namespace Brondale.Game.Pages.Social.Mail;

/// <summary>What may be done with a mail, judged at a moment given in seconds since 1970.</summary>
public static class MailRules
{
    /// <summary>Whole seconds until the mail expires, halves to even; 0 or less once it has.</summary>
    public static long RemainingTime(LogicSer.Mail mail, double now) => (long)Math.Round(mail.EndTime - now);

    public static bool IsExpired(LogicSer.Mail mail, double now) => RemainingTime(mail, now) <= 0;

    /// <summary>It has attachments that are not taken, and has not expired.</summary>
    public static bool CanReceive(LogicSer.Mail mail, double now) =>
        mail.ItemList.Count > 0 && !mail.TakeReward && !IsExpired(mail, now);

    /// <summary>It has been read, and nothing is left to take from it.</summary>
    public static bool CanDelete(LogicSer.Mail mail, double now) =>
        mail.Read && (IsExpired(mail, now) || mail.ItemList.Count == 0 || mail.TakeReward);
}
