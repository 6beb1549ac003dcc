/*
 * Checks that a mail box keeps one mail for each id, in order of first arrival, and still finds
 * mails after a removal.
 */
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Tests.Core;

public sealed class MailBoxTests
{
    [Fact]
    public void Mails_put_together_take_the_place_of_their_id_or_come_last_and_are_found_by_it()
    {
        var box = new MailBox();
        box.Put(new() { MailId = "a", Title = "old a" });
        box.Put(new() { MailId = "b", Title = "b" });

        box.MakeRoom(3);
        foreach (var mail in new Mail[] { new() { MailId = "c", Title = "c" }, new() { MailId = "a", Title = "new a" }, new() { MailId = "c", Title = "new c" } })
            box.Put(mail);

        Assert.Equal(["new a", "b", "new c"], box.Select(mail => mail.Title));
        Assert.Equal(("new a", "new c"), (box.Find("a")?.Title, box.Find("c")?.Title));
        // Removing the first mail moves the others up a place, so a lookup that remembers places
        // has to follow.
        box.Remove(box.Find("a")!);
        Assert.Equal(("b", "new c"), (box.Find("b")?.Title, box.Find("c")?.Title));
    }
}
