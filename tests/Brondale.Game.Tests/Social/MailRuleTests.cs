/*
 * Tries MailRules on mails built from a few flags and an end time relative to a fixed clock, so no
 * case depends on the real time.
 */
using Brondale.Game.Pages.Social.Mail;
using LogicSer;

namespace Brondale.Game.Tests.Social;

public sealed class MailRuleTests
{
    private const long Now = 1_000_000;

    /// <summary>
    /// A mail whose end time equals the clock has already expired: with 0 seconds left its
    /// attachments can't be claimed and it may be deleted, with 1 left the reverse. An unread mail
    /// stays undeletable even 100 seconds after its end.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0, false, true)]
    [InlineData(true, true, false, 1, true, false)]
    [InlineData(true, true, false, 0, false, true)]
    [InlineData(false, true, false, -100, false, false)]
    [InlineData(false, false, false, 100, false, false)]
    [InlineData(true, false, false, 100, false, true)]
    [InlineData(true, true, true, 100, false, true)]
    public void A_mail_is_claimable_and_deletable_by_its_state_and_the_clock(
        bool read, bool hasAttachments, bool taken, long secondsLeft, bool claimable, bool deletable)
    {
        var mail = new Mail { Read = read, TakeReward = taken, EndTime = Now + secondsLeft };
        if (hasAttachments)
            mail.ItemList.Add(new() { ItemId = 1, Count = 5 });
        Assert.Equal((claimable, deletable), (MailRules.CanReceive(mail, Now), MailRules.CanDelete(mail, Now)));
    }

    /// <summary>
    /// Rounding halves upward would show 1 for 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(0.6, 1)]
    public void The_time_left_is_rounded_halves_to_even(double secondsLeft, long shown) =>
        Assert.Equal(shown, MailRules.RemainingTime(new Mail { EndTime = Now }, Now - secondsLeft));
}
