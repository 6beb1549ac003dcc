/*
 * Drives the shared tips through taps, typing and simulated time: loading masks, alerts,
 * confirmations, input, item lists and floating messages. The windows are reused between calls, so
 * several tests open a second one to show that nothing of the first clings to it. Notes in Seen
 * tell which callbacks ran and whether a tap got through to the backdrop page.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Core;
using Brondale.Testing;
using LogicSer;

namespace Brondale.Game.Tests.Core;

public sealed class TipsTests : WidgetTest
{
    private static TipsManager Tips => TipsManager.GetInstance();

    [IsolatedFact]
    public void A_loading_mask_blocks_at_once_spins_after_half_a_second_and_ends_on_the_whole_second()
    {
        Tips.Loading("链接服务器中...", 2.9f);
        // The mask swallows this tap although nothing of it is drawn yet.
        TapCorner();
        Assert.False(Screen.Shows("bg") || Screen.Shows("loading"));

        Player.Wait(0.4);
        var frame = Screen.Find("loading/loading").Get<Image>().Sprite;
        Player.Wait(0.2);
        Assert.NotSame(frame, Screen.Find("loading/loading").Get<Image>().Sprite);
        Player.SavePicture("tips-loading");
        Assert.Empty(Seen);

        // The waits come to 1.9 seconds, well short of the 2.9 asked for, yet the tap now passes:
        // the fraction is not waited out.
        Player.Wait(1.3);
        TapCorner();
        Assert.Equal(["page"], Seen);
    }

    [IsolatedFact]
    public void Neither_the_handle_nor_the_timers_of_an_ended_mask_touch_the_next_dialog_on_its_node()
    {
        var mask = Tips.Loading("", 1);
        mask.EndMask();
        ExtentOfTips.Alert("注册成功");

        mask.EndMask();
        // Two seconds outlast the one-second mask, so a timer left over from it would fire here
        // and close the alert.
        Player.Wait(2);

        Assert.Same(mask.Node, Screen.Find("window").Parent);
        Assert.False(Screen.Shows("loading"));
    }

    [IsolatedFact]
    public void A_mask_asked_for_by_a_page_closing_with_its_canvas_hidden_is_ready_when_the_canvas_shows_again()
    {
        var canvas = Extend.GetCanvas();
        canvas.Active = false;
        var mask = Tips.Loading("保存中", 1);
        // The canvas is back before a frame has passed, so the mask was set up while hidden and
        // must still count its half second.
        canvas.Active = true;

        Assert.False(Screen.Shows("window") || Screen.Shows("loading"));
        Player.Wait(0.6);
        Assert.True(Screen.Shows("loading"));
        mask.EndMask();
    }

    [IsolatedFact]
    public void An_alert_reports_its_checkbox_and_only_closes_by_the_backdrop_when_asked_to()
    {
        ExtentOfTips.Alert("观看广告可以获得奖励", ticked => Seen.Add($"first {ticked}"), maskClose: true, "今日不再提示");
        Player.Tap("toggle");
        Player.SavePicture("tips-alert");
        Player.Tap("confirmBtn");

        // Without a checkbox text the toggle is hidden and reports False, although it was ticked
        // in the alert before.
        ExtentOfTips.Alert("二", ticked => Seen.Add($"second {ticked}"));
        TapCorner();
        Assert.False(Screen.Shows("toggle"));
        Player.Tap("confirmBtn");

        ExtentOfTips.Alert("三", _ => Seen.Add("third"), maskClose: true);
        // Closing by the backdrop gives no answer, so "third" is missing from the notes below.
        TapCorner();
        Assert.False(Screen.Shows("window"));
        Assert.Equal(["first True", "second False"], Seen);
    }

    [IsolatedFact]
    public void Dialogs_stack_and_each_takes_one_answer()
    {
        ExtentOfTips.Confirm("一", Note("yes 1"), Note("no 1"));
        ExtentOfTips.Confirm("二", Note("yes 2"), Note("no 2"));

        // Three presses meet two dialogs. The upper takes yes, the lower takes no, and the surplus
        // press adds no note.
        Screen.Find("yesBtn").Get<Button>().Clicked!();
        Player.Tap("noBtn");
        Player.Tap("noBtn");

        Assert.Equal(["yes 2", "no 1"], Seen);
    }

    [IsolatedFact]
    public void An_input_dialog_stays_until_its_text_is_accepted()
    {
        // The callback's result decides: false keeps the window and the typed text, true closes
        // the window and empties the field.
        Tips.InputWindows("请输入兑换码", "兑换码", text => text == "对");
        Player.Type("input", "错");
        Player.Tap("yesBtn");
        Player.SavePicture("tips-input");
        var field = Screen.Find("input").Get<InputField>();
        Assert.Equal("错", field.Text);

        Player.Type("input", "对");
        Player.Tap("yesBtn");
        Assert.Equal((false, ""), (Screen.Shows("window"), field.Text));
    }

    [IsolatedFact]
    public void A_long_message_scrolls_in_a_window_that_fits_the_screen()
    {
        ExtentOfTips.Alert(string.Concat(Enumerable.Repeat("服务器将于今晚停机维护，届时无法登录，请各位勇士<color=red>提前下线</color>。\n", 30)));
        Player.SavePicture("tips-long");
        Player.Scroll("window", 40);
        Assert.Equal(0, Screen.Find("window/msg").TryGetAbove<ScrollView>()!.VerticalPosition, 0.01);
        Player.Tap("confirmBtn");

        ExtentOfTips.Alert("短");
        // The short message must bring the window back from the size that the long one gave it.
        Assert.Equal(new(584, 400), Screen.Find("window").Size);
    }

    [IsolatedFact]
    public void An_item_list_leaves_out_what_was_taken_and_its_cells_open_their_details_in_front()
    {
        var taken = Some(Sword);
        taken.ChangeType = ChangeType.Del;
        Tips.ItemShowWindows([Some(1, 1_284_000), taken, null, Some(Potion, 20), Some(Ring, star: 4)], "获得物品", Note("after"));
        Player.SavePicture("tips-items");
        Assert.Equal([1, Potion, Ring], Screen.FindAll("itemCnf").Select(cell => cell.Get<ItemCnf>().GetItem()!.ItemId));

        // The first two taps open and close the details while the list stays, so "after" is not
        // noted until the corner tap closes the list.
        Player.Tap("itemCnf");
        Player.Tap("bgMask");
        Assert.Empty(Seen);
        TapCorner();
        Assert.Equal(["after"], Seen);

        Tips.ItemShowWindows(null, "获得物品");
        Player.WaitForText("暂无物品");
        Assert.False(Screen.Shows("itemCnf"));
    }

    [IsolatedFact]
    public void A_pick_needs_a_choice_and_its_tick_stays_with_the_item_while_the_list_scrolls()
    {
        // The count runs from 1 to 62 and so identifies an item, while the ids repeat after ten.
        Item[] items = [.. Enumerable.Range(1, 62).Select(count => Some(Potion + count % 10, count))];
        Item? picked = null;
        Tips.ItemShowFunctionWin(items, "请选择药品", item => picked = item);
        Player.Tap("yesBtn");
        Assert.True(Screen.Reads("请先选择物品"));
        Player.Wait(1.5);

        Player.Tap("item_0/itemCnf");
        Player.Tap("item_1/itemCnf");
        Player.Scroll("itemList", 40);
        // Cells are reused while scrolling, so a tick bound to a cell instead of its item would
        // show up here.
        Assert.True(Screen.Reads("62") && !Screen.Shows("check"));
        Player.Scroll("itemList", -40);
        Player.SavePicture("tips-pick");
        Assert.Same(items[4], Assert.Single(Screen.FindAll("check")).Parent!.Get<ItemCnf>().GetItem());

        Player.Tap("yesBtn");
        Assert.Equal(5, picked!.Count);
        // The callback gets an object of its own, not the one in the list.
        Assert.NotSame(items[4], picked);
    }

    [IsolatedFact]
    public void Toasts_stack_upwards_let_taps_through_and_are_reused_after_fading()
    {
        foreach (var line in new[] { "金币不足", "<color=red>背包已满</color>", "重连成功" })
            line.Fly();
        // Toasts are 60 apart with the newest at 0, so the first of three has been pushed up
        // twice, to 120.
        Assert.Equal([120, 60, 0], Screen.FindAll("floatMsg").Select(toast => toast.LocalPosition.Y));
        Player.TapAt(new(360, 640));
        Assert.Equal(["page"], Seen);

        new string('长', 60).Fly();
        Player.SavePicture("tips-toasts");
        Assert.False(Screen.FindText("重连成功").Node.Parent!.ScreenBounds.Touches(Screen.FindAll("floatMsg").Last().ScreenBounds));

        Player.Wait(1.3);
        "再来".Fly();
        Assert.Equal(1, Assert.Single(Screen.FindAll("floatMsg")).Get<CanvasGroup>().Alpha);
        // Four toasts were up at once, and the fifth takes one of their nodes, with its alpha back
        // at 1.
        Assert.Equal(4, Player.Canvas.Children.Count(child => child.Name == "floatMsg"));
    }
}
