/*
 * Offers the actions that suit a stack of items: selling if its row allows it, using scrolls and
 * usables, learning or splitting books. Selling and using first ask for a count and a
 * confirmation, whereas learning spends one book directly. These three go through one request that
 * names the stack by its id, and its reply redraws the bag before any follow-up runs. Splitting
 * has a request of its own.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Character.Skills;
using Brondale.Game.Pages.Shared;
using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

// What can be done with a stack of items in the bag.
public sealed partial class Backpack
{
    private const int MostUsedAtOnce = 1000;

    /// <summary>Keeps the role's buff and month-card times current after the server has confirmed a use.</summary>
    public static void UseItemFlash(Item thisItem, long useCnt)
    {
        // The last condition does the work: the buff is extended only for a scroll that has a row,
        // and the event follows only if that call returns true.
        if (thisItem.ItemType == EquipType.ItemTypeSCROLL
            && thisItem.Row() is { } row
            && Scrolls.ExtendBuff(ServerData.roleInfo, row, useCnt, ServerData.CurTimeOfSeconds))
            EventManager.Invoke(EventManager.EType.AttributeChange);
    }

    private void OpenGoods(Item stack, PlanTable.Item row)
    {
        var panel = stack.OpenDialog();
        if (row.Sell)
            panel.AddBtnEvent(() => CountPage.OpenCountPage(count => Sell(stack, count), stack.Count, stack.Count, "出售"), "出售");

        if (stack.ItemType is EquipType.ItemTypeSCROLL or EquipType.ItemTypeUsable)
        {
            // A stack of 3000 can be used 1000 at a time, a stack of 12 up to 12.
            var most = Math.Min(stack.Count, MostUsedAtOnce);
            panel.AddBtnEvent(() => CountPage.OpenCountPage(count => Use(stack, count), 1, most, "使用"), "使用");
        }
        else if (stack.ItemType == EquipType.ItemTypeBOOK)
        {
            panel.AddBtnEvent(() => Learn(stack), "学习");
            // Only a row with exactly two shape values can be split, the first for pages and the
            // second for runes. The second part of each value is the number of books needed. Other
            // books keep just the buttons added so far.
            if (row.ShapeVal is not [var pages, var runes])
                return;
            panel.AddBtnEvent(() => Split(stack, pages.SplitAttribute().Second, forStone: false), "拆书页");
            panel.AddBtnEvent(() => Split(stack, runes.SplitAttribute().Second, forStone: true), "拆铭文");
        }
    }

    private void Sell(Item item, long count) => "确定出售吗？".Confirm(() => Spend(UseTypes.Sell, item, count));

    private void Use(Item stack, long count) =>
        "确定使用吗？".Confirm(() => Spend(UseTypes.Use, stack, count, () => UseItemFlash(stack, count)));

    private void Learn(Item book) => Spend(UseTypes.Use, book, 1, Skill1Page.GetNewSkillList);

    /// <summary>
    /// The follow-up comes after the redraw and only once the reply is in, so buff times and the
    /// skill list are not touched when the request is merely sent.
    /// </summary>
    private void Spend(int useType, Item item, long count, Action? then = null) =>
        LogicService.Net.SendAndListen<ReqUsedItem, ResUsedItem>(
            MsgId.UsedItem,
            request => (request.UseType, request.List) = (useType, [new() { ItemUUID = item.ItemUUID, Count = count }]),
            _ =>
            {
                Show();
                then?.Invoke();
            },
            needWait: true);

    private void Split(Item books, int needed, bool forStone)
    {
        // With 10 needed, 9 books give only the message and no request, while 10 go through. The
        // request carries the stack's id and the kind of split, not a number of books.
        if (books.Count < needed)
        {
            $"拆解{(forStone ? "铭文" : "书页")}至少需要{needed}本{books.ItemId.ItemCnfName()}".Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqTakePartBook, ResTakePartBook>(
            MsgId.TakePartBook,
            request => (request.BookUid, request.ForStone) = (books.ItemUUID, forStone),
            _ =>
            {
                "拆解成功".Fly();
                Show();
            },
            needWait: true);
    }
}
