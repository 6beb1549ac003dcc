using System.Globalization;
using LogicSer;

namespace Brondale.Game.Core;

// The bag: one entry for each piece of equipment, and one for each id of all other items.
public static partial class ServerData
{
    /// <summary>The bag's entries in the order in which pages show them. Currencies are not among them.</summary>
    public static List<Item> Bag => IsSignedIn ? (roleInfo.Package ??= new()).Items : [];

    /// <summary>Applies a list of changes from the server: first all that add, then all that take.</summary>
    public static void ReadItemChange(IReadOnlyList<Item> list)
    {
        AddItemToPackage(list.Where(item => item.ChangeType == ChangeType.Add));
        TakeItemFromPackage(list.Where(item => item.ChangeType == ChangeType.Del));
        if (list.Any(item => item.ItemType == EquipType.ItemTypeDRUG))
            EventManager.Invoke(EventManager.EType.DrugChange);
    }

    /// <summary>The bag that is known to be in order, by <see cref="Extend.ItemPoint"/> from the highest.</summary>
    private static List<Item>? sortedBag;

    /// <summary>The bag's equipment and its other entries, each in the bag's order, kept beside it as entries come and go.</summary>
    private static readonly List<Item> equipmentTab = [], goodsTab = [];

    /// <summary>The bag that the tabs were drawn from; null once it has been reordered.</summary>
    private static List<Item>? tabbedBag;

    /// <summary>
    /// The bag's equipment, or all its other entries, in the bag's order. It is drawn from the bag once and then kept as the
    /// store adds and takes entries, so that a page redrawn at every push of a burst does not go through a long bag each time.
    /// </summary>
    public static IReadOnlyList<Item> BagTab(bool equipment)
    {
        if (!AreTabsCurrent(Bag))
        {
            tabbedBag = Bag;
            equipmentTab.Clear();
            goodsTab.Clear();
            foreach (var item in tabbedBag)
                TabOf(item).Add(item);
        }

        return equipment ? equipmentTab : goodsTab;
    }

    /// <summary>
    /// An item that needs a new entry becomes that entry itself, in its place in the order: after the entries that rank as
    /// high, as a stable sort of the whole bag would put it.
    /// </summary>
    public static void AddItemToPackage(params IEnumerable<Item> items)
    {
        foreach (var item in items)
            Add(item);
    }

    /// <summary>An entry's rank has changed in place: the bag is sorted again when it next gains an entry.</summary>
    public static void BagOrderChanged() => sortedBag = null;

    public static void TakeItemFromPackage(params IEnumerable<Item> items)
    {
        foreach (var item in items)
            Take(item);
    }

    /// <summary>Visits the entries until the visitor answers false.</summary>
    public static void AllPackageItem(Func<Item, bool> visit) => Bag.Each(visit);

    /// <summary>Null before the login.</summary>
    public static List<Item>? GetItemByItemId(int itemId) => IsSignedIn ? Bag.FindAll(item => item.ItemId == itemId) : null;

    /// <summary>How much of an item or a currency the role owns.</summary>
    public static long GetItemCountByItemId(int itemId) => itemId switch
    {
        gameCoinId => GoldCnt,
        gameGoldId => DiamondCnt,
        bangYuanId => BangYuanCnt,
        _ => CountInBag(itemId),
    };

    public static Item? GetEquipByItemUid(long uid) => Bag.Find(item => item.ItemUUID == uid);

    public static Item? GetItemByName(string name) =>
        Bag.Find(item => PlanTable.ConfigManager.GetConfigById<PlanTable.Item>(item.ItemId) is { } row && row.Name == name);

    /// <summary>Whether the bag holds that many. It holds no currencies: for those see <see cref="GetItemCountByItemId"/>.</summary>
    public static bool CheckItemEnough(int itemId, long count) => CountInBag(itemId) >= count;

    /// <inheritdoc cref="CheckItemEnough(int, long)"/>
    public static bool CheckItemEnough(int itemId, int count) => CheckItemEnough(itemId, (long)count);

    /// <inheritdoc cref="CheckItemEnough(int, long)"/>
    /// <param name="itemStr">"id#count".</param>
    public static bool CheckItemEnough(string itemStr) =>
        itemStr.Split('#') is [var id, var count]
        && CheckItemEnough(int.Parse(id, CultureInfo.InvariantCulture), long.Parse(count, CultureInfo.InvariantCulture));

    /// <inheritdoc cref="CheckItemEnough(int, long)"/>
    public static bool CheckItemEnough(string name, int count) =>
        PlanTable.ConfigManager.GetItemByName(name) is { } row && CheckItemEnough(row.Id, count);

    /// <summary>Whether that very entry holds that many.</summary>
    public static bool CheckItemEnough(long uid, int count) => GetEquipByItemUid(uid)?.Count >= count;

    private static long CountInBag(int itemId) => Bag.Where(item => item.ItemId == itemId).Sum(item => item.Count);

    private static Item? StackOf(int itemId) => Bag.Find(item => item.ItemId == itemId);

    private static void SortBag()
    {
        Bag.ReplaceWith(Bag.OrderByDescending(item => item.ItemPoint()));
        (sortedBag, tabbedBag) = (Bag, null);
    }

    private static void AddEntry(Item item)
    {
        var bag = Bag;
        if (!ReferenceEquals(bag, sortedBag))
            SortBag();

        var areTabsCurrent = AreTabsCurrent(bag);
        bag.Insert(PlaceInOrder(bag, item), item);
        if (areTabsCurrent)
        {
            var tab = TabOf(item);
            tab.Insert(PlaceInOrder(tab, item), item);
        }
    }

    /// <summary>After the entries that rank as high, as a stable sort of the whole list would put it.</summary>
    private static int PlaceInOrder(List<Item> sorted, Item item)
    {
        var point = item.ItemPoint();
        var (low, high) = (0, sorted.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (sorted[middle].ItemPoint() >= point)
                low = middle + 1;
            else
                high = middle;
        }

        return low;
    }

    // The tabs are a split of the bag in its own order, so the tab of a sorted bag is sorted too.
    private static bool AreTabsCurrent(List<Item> bag) =>
        ReferenceEquals(bag, tabbedBag) && equipmentTab.Count + goodsTab.Count == bag.Count;

    private static List<Item> TabOf(Item item) => item.IsEquip() ? equipmentTab : goodsTab;

    private static void Add(Item item)
    {
        if (item.ItemId == gameExpId)
            AddExp(item.Count);
        else if (item.IsEquip())
            AddEntry(item);
        else if (item.ItemId == gameCoinId)
        {
            UIManager.PlaySound(ResourcesLoader.GetSound("gold"));
            GoldCnt = Sum(GoldCnt, item.Count);
        }
        else if (item.ItemId == gameGoldId)
            DiamondCnt = Sum(DiamondCnt, item.Count);
        else if (item.ItemId == bangYuanId)
            BangYuanCnt = Sum(BangYuanCnt, item.Count);
        else if (StackOf(item.ItemId) is { } stack)
            stack.Count = Sum(stack.Count, item.Count);
        else
            AddEntry(item);
    }

    private static void Take(Item item)
    {
        if (item.IsEquip())
        {
            if (GetEquipByItemUid(item.ItemUUID) is { } piece)
                Reduce(piece, piece.Count);
        }
        else if (item.ItemId == gameCoinId)
            GoldCnt -= item.Count;
        else if (item.ItemId == bangYuanId)
            BangYuanCnt -= item.Count;
        else if (item.ItemId == gameGoldId)
        {
            DiamondCnt -= item.Count;
            roleInfo.DiamondUseCnt += item.Count;
        }
        else if (StackOf(item.ItemId) is { } stack)
            Reduce(stack, item.Count);
    }

    /// <summary>A sum that stops at the largest or smallest count instead of wrapping round, as the server's does.</summary>
    private static long Sum(long count, long more) => (long)Int128.Clamp((Int128)count + more, long.MinValue, long.MaxValue);

    private static void Reduce(Item entry, long count)
    {
        entry.Count -= count;
        if (entry.Count > 0)
            return;
        var areTabsCurrent = AreTabsCurrent(Bag);
        if (Bag.Remove(entry) && areTabsCurrent)
            TabOf(entry).Remove(entry);
    }
}
