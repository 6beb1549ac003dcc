/*
 * Drives the gift code page as a player would, through its field and button, and judges each
 * outcome by the field, the client's ticket count, the text on screen and the requests sent. One
 * test redeems the same code twice, the other tries lengths at the limits. Each starts its own
 * session, so the first redemption finds the code unused.
 */
using Brondale.Engine;
using Brondale.Engine.Widgets;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class GiftCodeTests
{
    private const int Ticket = PlanTable.ItemIds.LotteryTicket;

    [IsolatedFact]
    public void A_code_puts_its_gift_in_the_bag_once_and_a_refused_one_stays_in_the_field()
    {
        using var game = GameSession.EnterAsDemo();
        var before = Tickets();
        game.OpenMenu("duiHuanMa");
        game.Wait(3);
        game.SavePicture("menu-gift-code");
        var field = game.Screen.Find("inputField").Get<InputField>();

        Redeem(game, "WELCOME");
        Assert.True(game.Screen.Reads("获得奖励"));
        Assert.Equal(("", before + 3), (field.Text, Tickets()));
        game.SavePicture("menu-gift-code-reward");
        game.Tap("confirmBtn");

        Redeem(game, "WELCOME");
        Assert.True(game.Screen.Reads("激活码已经使用过了"));
        Assert.Equal(("WELCOME", before + 3), (field.Text, Tickets()));

        game.Tap("quit");
        game.OpenMenu("duiHuanMa");
        // The same field object is read after the page is reopened, so the refused code would
        // still show if nothing cleared it.
        Assert.Empty(field.Text);
    }

    [IsolatedFact]
    public void Only_codes_of_one_to_a_hundred_characters_are_sent_and_exactly_as_typed()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenMenu("duiHuanMa");
        string[] sent = ["  ", new('A', 100)];

        Redeem(game, "");
        Assert.True(game.Screen.Reads("无效激活码"));
        // The 101 characters go first; had they been sent, they would head the requests compared
        // below, which must be the two spaces, untrimmed, and then the 100.
        foreach (var code in sent.Prepend(new('A', 101)))
            Redeem(game, code);

        Assert.Equal(sent, game.Requests<ReqCdKeyReward>().Select(request => request.Key));
        game.Wait(3);
        game.SavePicture("menu-gift-code-long");

        // The long code stays inside its box: beside the box the screen is as it is with the field empty.
        var box = game.Screen.Find("inputField/box").ScreenBounds;
        // A strip as tall as the box, from the screen's left edge to 2 short of the box. Text
        // spilling out to the left would change its pixels once the field is emptied.
        var left = new Rect(new(0, box.Min.Y), new(box.Min.X - 2, box.Max.Y));
        var beside = game.Screen.PixelsIn(left);
        game.Type("inputField", "");
        game.Wait(1);
        Assert.Equal(game.Screen.PixelsIn(left), beside);
    }

    /// <summary>
    /// Summed over stacks, so a gift counts whether it joins a stack or starts another.
    /// </summary>
    private static long Tickets() => ServerData.roleInfo.Package!.Items.Where(item => item.ItemId == Ticket).Sum(item => item.Count);

    private static void Redeem(GameSession game, string code)
    {
        game.Type("inputField", code);
        game.Tap("inputField/btn");
    }
}
