/*
 * Exercises the stack of second pages: opening them over one another, closing them by a tap on the
 * mask, and reusing closed ones. The constructor places the host and registers one page type,
 * which the tests open. A "page" note from the backdrop shows that a tap met nothing above it.
 */
using Brondale.Game.Core;
using Brondale.Testing;
using static Brondale.Game.Core.SecondPage;

namespace Brondale.Game.Tests.Core;

public sealed class SecondPageTests : WidgetTest
{
    public SecondPageTests()
    {
        ResourcesLoader.Instantiate("secondPage/host", Player.Canvas);
        RegisterPage(PageType.CountPage, Player.Define("count", """<Dialog name="count" title="数量"/>"""));
    }

    [IsolatedFact]
    public void Pages_stack_close_by_their_mask_unless_blocked_and_are_reused()
    {
        var lower = OpenBlockClosePage(PageType.CountPage)!;
        var upper = OpenSecondPage(PageType.CountPage, bgFade: true)!;
        Player.Tap(upper);
        Assert.Equal([lower, upper], Screen.FindAll("count"));

        // The first tap closes the upper page; the second falls on the lower one, which was opened
        // as blocking and stays.
        TapCorner();
        TapCorner();
        Assert.Equal([lower], Screen.FindAll("count"));

        CloseSecondPage();
        // With no page left open, this call must do nothing.
        CloseSecondPage();
        Assert.Same(lower, OpenSecondPage(PageType.CountPage));
        TapCorner();
        TapCorner();
        Assert.Equal(["page"], Seen);
    }

    [IsolatedFact]
    public void A_page_opens_behind_a_dialog_that_is_waiting_for_its_answer()
    {
        ExtentOfTips.Alert("注意", _ => Seen.Add("answered"));
        OpenBlockClosePage(PageType.CountPage);

        Player.Tap("confirmBtn");

        Assert.Equal(["answered"], Seen);
    }

    [IsolatedFact]
    public void Unknown_and_repeated_types_are_reported_and_change_nothing()
    {
        RegisterPage(PageType.CountPage, Player.Define("other", "<Node/>"));
        Player.Log.ExpectError("CountPage is exist in map");
        Assert.Null(OpenSecondPage(PageType.RoundBattle));
        Player.Log.ExpectError("RoundBattle not exist");

        Assert.Equal("count", GetPage(PageType.CountPage)!.Name);
        Assert.False(Screen.Shows("count"));
    }
}
