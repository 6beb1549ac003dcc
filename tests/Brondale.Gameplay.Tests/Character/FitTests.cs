/*
 * Brings a page up for a role that has been emptied or filled to the extreme, lets it settle and
 * saves a picture of it. The role's name in the test data picks the method that arranges the role
 * before entry, and the page's name picks the taps that lead there, either in the switch or
 * through the table of city and map entries. The extreme role is built from the item
 * configuration, ordered by length of name, and the item dialog relies on that same order to find
 * its item in the bag.
 */
using LogicSer;
using PlanTable;
using Item = PlanTable.Item;

namespace Brondale.Gameplay.Tests.Character;

/// <summary>
/// The character, workshop and map pages keep their texts in their places for a fresh role with nothing, and for a role with
/// the longest names and the largest numbers.
/// </summary>
public sealed class FitTests
{
    /// <summary>As long as a role's name may be, in wide characters.</summary>
    private const string LongestRoleName = "龘龘龘龘龘龘龘";

    /// <summary>
    /// Beyond the range of an int, so the amounts that use it must be long.
    /// </summary>
    private const long Billions = 98_765_432_109;
    private const int MostOfAStack = 9999;

    [IsolatedTheory]
    [InlineData("bag", "fresh")]
    [InlineData("bag", "largest")]
    [InlineData("goods", "fresh")]
    [InlineData("goods", "largest")]
    [InlineData("sheet", "fresh")]
    [InlineData("sheet", "largest")]
    [InlineData("skills", "fresh")]
    [InlineData("skills", "largest")]
    [InlineData("talents", "fresh")]
    [InlineData("talents", "largest")]
    [InlineData("reinforce", "bare")]
    [InlineData("reinforce", "largest")]
    [InlineData("slots", "bare")]
    [InlineData("slots", "largest")]
    [InlineData("collection", "bare")]
    [InlineData("collection", "largest")]
    [InlineData("synthesis", "bare")]
    [InlineData("synthesis", "largest")]
    [InlineData("maps", "fresh")]
    [InlineData("maps", "largest")]
    [InlineData("idle", "fresh")]
    [InlineData("idle", "largest")]
    [InlineData("instances", "largest")]
    [InlineData("tower", "largest")]
    [InlineData("worldBoss", "largest")]
    [InlineData("records", "bare")]
    [InlineData("records", "largest")]
    [InlineData("mine", "bare")]
    [InlineData("mine", "largest")]
    [InlineData("itemDialog", "largest")]
    [InlineData("count", "largest")]
    public void Every_text_fits(string page, string role)
    {
        // A name other than "fresh" and "bare" falls through to the largest role, so a misspelt
        // one in the data would not fail here.
        using var game = GameSession.EnterAsDemo(role switch { "fresh" => MakeFresh, "bare" => MakeBare, _ => MakeLargest });
        switch (page)
        {
            case "bag" or "goods":
                game.Tap("bottomUI/backpackBtn");
                game.Tap(page == "bag" ? "btnGroup/equipageBtn" : "btnGroup/itemBtn");
                break;
            case "sheet" or "skills" or "talents":
                game.Tap("bottomUI/roleBtn");
                game.Tap(page switch { "sheet" => "btnGroup/equipBtn", "skills" => "btnGroup/skillBtn", _ => "btnGroup/talentBtn" });
                break;
            case "maps":
                game.Tap("bottomUI/mapBtn");
                break;
            case "itemDialog" or "count":
                game.Tap("bottomUI/backpackBtn");
                game.Tap("btnGroup/itemBtn");
                // MakeLargest gives the first ten of LongestGoods, so the first of them is in the
                // bag. An emptied bag would make FindCell throw, so these two pages run with the
                // largest role alone.
                game.Tap(FindCell(game, LongestGoods().First().Id).Node);
                // The count is reached from the item's dialog, so it takes the same steps and one
                // tap more.
                if (page == "count")
                    game.TapText("出售");
                break;
            default:
                // A page that has neither a case above nor an entry in the table throws here.
                var (open, entry) = Entries[page];
                open(game, entry);
                break;
        }

        game.Wait(3);
        game.SavePicture($"fit-{page}-{role}");
    }

    /// <summary>
    /// Page names of the test data, with the way to open each one and the entry's name in the city
    /// or on the map. A new workshop or map page needs a line here and its rows in the test data.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameSession, string> Open, string Entry)> Entries = new()
    {
        ["reinforce"] = (OpenCity, "equipReinforce"),
        ["slots"] = (OpenCity, "buWeiQiangHua"),
        ["collection"] = (OpenCity, "equipShow"),
        ["synthesis"] = (OpenCity, "equipSynth"),
        ["records"] = (OpenCity, "firstCombat"),
        ["mine"] = (OpenCity, "jiQingWaKuang"),
        ["idle"] = (OpenMap, "singleMap"),
        ["instances"] = (OpenMap, "manyMap"),
        ["tower"] = (OpenMap, "paTa"),
        ["worldBoss"] = (OpenMap, "kuaFuBOSS"),
    };

    /// <summary>Wheels down the bag until the cell of the item is on the screen.</summary>
    private static ItemCnf FindCell(GameSession game, int itemId)
    {
        const int Notches = 3, MostTurns = 20;
        for (var turn = 0; turn < MostTurns; turn++)
        {
            // The cells are searched before the first turn of the wheel, so an item already listed
            // costs no scrolling. With 20 turns of 3 notches, the search gives up after 60
            // notches.
            if (game.Cells("itemContent/list").Find(cell => cell.GetItem()!.ItemId == itemId) is { } cell)
            {
                game.ScrollTo(cell.Node);
                return cell;
            }

            game.Scroll("itemContent/list", Notches);
        }

        // Fails with the item's id, where a missing cell would otherwise show up later as a failed
        // tap.
        throw new InvalidOperationException($"The bag shows no item {itemId}.");
    }

    private static void OpenCity(GameSession game, string entry) => game.OpenCity(entry);

    private static void OpenMap(GameSession game, string entry) => game.OpenMap(entry);

    /// <summary>
    /// A bare role that is also set back to level 1 without experience.
    /// </summary>
    private static void MakeFresh(Role role)
    {
        role.Level = 1;
        role.Info.CurExp = 0;
        MakeBare(role);
    }

    /// <summary>The city's workshops open only further up, so their empty lists are seen at the demonstration's level.</summary>
    private static void MakeBare(Role role)
    {
        role.Bag.RemoveWhere(_ => true);
        role.Info.Equip.Clear();
        role.Info.SlotList.Clear();
    }

    /// <summary>
    /// The level stays as it was. The bag gains to what it holds: gold and yuanbao, ten pieces of
    /// equipment and ten full stacks of goods, those with the longest names.
    /// </summary>
    private static void MakeLargest(Role role)
    {
        role.Info.Name = LongestRoleName;
        role.Info.CurExp = Billions;
        var equipment = Longest().Where(IsEquipment).Take(10);
        role.GiveQuietly([
            Goods.Gold(Billions), Goods.Yuanbao(Billions), .. equipment.Select(row => Goods.Of(row.Id)),
            .. LongestGoods().Take(10).Select(row => Goods.Of(row.Id, MostOfAStack))]);
    }

    /// <summary>The items that can be sold from a stack, longest name first.</summary>
    private static IEnumerable<Item> LongestGoods() => Longest().Where(row => !IsEquipment(row) && row.Sell && row.Id > ItemIds.BoundYuanbao);

    /// <summary>
    /// Length counts characters, not drawn width. The id settles ties, so the same items are chosen
    /// in each run.
    /// </summary>
    private static List<Item> Longest() =>
        [.. ConfigManager.GetConfigList<Item>()!.OrderByDescending(row => row.Name.Length).ThenBy(row => row.Id)];

    /// <summary>
    /// Rests on the order of the item types: those up to and including ItemTypeRecoverRock count as
    /// equipment.
    /// </summary>
    private static bool IsEquipment(Item row) => row.Id.GetItemType() <= EquipType.ItemTypeRecoverRock;
}
