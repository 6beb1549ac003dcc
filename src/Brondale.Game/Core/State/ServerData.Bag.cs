using System.Globalization;
using Brondale.Host.Wire;
using LogicSer;

namespace Brondale.Game.Core;

// The bag: one entry for each piece of equipment, and one for each id of all other items.
public static partial class ServerData
{
    /// <summary>The bag's entries in the order in which pages show them. Currencies are not among them.</summary>
    public static List<Item> Bag => IsSignedIn ? (roleInfo.Package ??= new()).Items : [];

    /// <summary>
    /// Goes up whenever the bag may have changed: an entry came or went, or a count or a rank changed. A page that reads the
    /// bag over several frames compares it with what it was at the start, to know whether what it read still holds.
    /// </summary>
    public static long BagChanges { get; private set; }

    /// <summary>Up to so many changes are applied one by one; a longer list looks its entries up and puts them in place at once.</summary>
    private const int ChangesOneByOne = 64;

    /// <summary>Applies a list of changes from the server: first all that add, then all that take.</summary>
    public static void ReadItemChange(IReadOnlyList<Item> list)
    {
        foreach (var _ in ReadItemChangeInSteps(list))
        {
        }
    }

    /// <summary>
    /// Applies a list of changes as <see cref="ReadItemChange(IReadOnlyList{Item})"/> does and then runs
    /// <paramref name="then"/>: in a record's handler, over as many frames as a long list takes, before any later record.
    /// </summary>
    public static void ReadItemChange(IReadOnlyList<Item> list, Action then) => RecordWork.Spread(ReadItemChangeThen(list, then));

    /// <summary>
    /// Applies a list of changes as <see cref="ReadItemChange(IReadOnlyList{Item})"/> does, in steps of bounded work however
    /// long the list and the bag, for a record's handler to spread over frames. Until the last step, an entry that is used up
    /// stays in the bag as it was, so that a page that reads the bag meanwhile meets only entries that hold something; the new
    /// entries come in at a step on the way. Nothing else may change the bag meanwhile.
    /// </summary>
    public static IEnumerable<object?> ReadItemChangeInSteps(IReadOnlyList<Item> list)
    {
        if (list.Count <= ChangesOneByOne)
        {
            AddItemToPackage(list.Where(item => item.ChangeType == ChangeType.Add));
            TakeItemFromPackage(list.Where(item => item.ChangeType == ChangeType.Del));
        }
        else
        {
            BagChanges++;
            foreach (var step in new LongChange(Bag).Apply(list))
            {
                yield return step;
                BagChanges++;
            }
        }

        if (list.Any(item => item.ItemType == EquipType.ItemTypeDRUG))
            EventManager.Invoke(EventManager.EType.DrugChange);
    }

    private static IEnumerable<object?> ReadItemChangeThen(IReadOnlyList<Item> list, Action then)
    {
        foreach (var step in ReadItemChangeInSteps(list))
            yield return step;
        then();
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
    public static void BagOrderChanged()
    {
        sortedBag = null;
        BagChanges++;
    }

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
        BagChanges++;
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
        BagChanges++;
        Add(item, StackOf, AddEntry);
    }

    /// <summary>Adds an item as a change from the server does, with the bag's stacks found and its entries added as given.</summary>
    private static void Add(Item item, Func<int, Item?> stackOf, Action<Item> addEntry)
    {
        if (item.ItemId == gameExpId)
            AddExp(item.Count);
        else if (item.IsEquip())
            addEntry(item);
        else if (item.ItemId == gameCoinId)
        {
            UIManager.PlaySound(ResourcesLoader.GetSound("gold"));
            GoldCnt = Sum(GoldCnt, item.Count);
        }
        else if (item.ItemId == gameGoldId)
            DiamondCnt = Sum(DiamondCnt, item.Count);
        else if (item.ItemId == bangYuanId)
            BangYuanCnt = Sum(BangYuanCnt, item.Count);
        else if (stackOf(item.ItemId) is { } stack)
            stack.Count = Sum(stack.Count, item.Count);
        else
            addEntry(item);
    }

    private static void Take(Item item)
    {
        BagChanges++;
        Take(item, GetEquipByItemUid, StackOf, Reduce);
    }

    /// <summary>Takes an item as a change from the server does, with the bag's pieces and stacks found and reduced as given.</summary>
    private static void Take(Item item, Func<long, Item?> pieceOf, Func<int, Item?> stackOf, Action<Item, long> reduce)
    {
        if (item.IsEquip())
        {
            if (pieceOf(item.ItemUUID) is { } piece)
                reduce(piece, piece.Count);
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
        else if (stackOf(item.ItemId) is { } stack)
            reduce(stack, item.Count);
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

    /// <summary>
    /// A long list of changes, applied as one change after the other would be, but with the bag's entries looked up by id and
    /// the new entries put in place together: inserting each after the entries that rank as high is a stable merge of the
    /// sorted bag with the new entries, sorted stably themselves.
    /// </summary>
    private sealed class LongChange(List<Item> bag)
    {
        private readonly List<Item> _added = [];

        /// <summary>The entries used up, with what they are left with once they leave the bag in the last step.</summary>
        private readonly Dictionary<Item, long> _usedUp = [];
        private Dictionary<int, Item> _stacks = [];
        private Dictionary<long, Item> _pieces = [];
        private int _work;

        public IEnumerable<object?> Apply(IReadOnlyList<Item> list)
        {
            foreach (var step in Index())
                yield return step;
            foreach (var item in list)
            {
                if (item.ChangeType == ChangeType.Add)
                    Add(item);
                if (Worked())
                    yield return null;
            }

            foreach (var step in PutAdded())
                yield return step;
            foreach (var item in list)
            {
                if (item.ChangeType == ChangeType.Del)
                    Take(item);
                if (Worked())
                    yield return null;
            }

            if (_usedUp.Count > 0)
            {
                bag.RemoveAll(_usedUp.ContainsKey);
                foreach (var (entry, left) in _usedUp)
                    entry.Count = left;
                tabbedBag = null;
            }

            foreach (var step in Tab())
                yield return step;
        }

        /// <summary>
        /// Draws the tabs anew from the bag, a step at a time, so that the page that next reads a tab does not go through the
        /// whole bag in its frame. A page that reads a tab meanwhile draws them at once, and the steps end there; so they do
        /// if the bag has changed meanwhile, leaving the tabs to be drawn when they are next read.
        /// </summary>
        private IEnumerable<object?> Tab()
        {
            if (AreTabsCurrent(bag))
                yield break;
            tabbedBag = null;
            equipmentTab.Clear();
            goodsTab.Clear();
            var count = bag.Count;
            for (var at = 0; at < count; at++)
            {
                TabOf(bag[at]).Add(bag[at]);
                if (!Worked())
                    continue;
                yield return null;
                if (tabbedBag is not null || bag.Count != count)
                    yield break;
            }

            tabbedBag = bag;
        }

        /// <summary>The first entry of each item id and of each item UUID, in the order of the bag.</summary>
        private IEnumerable<object?> Index()
        {
            (_stacks, _pieces) = (new(bag.Count), new(bag.Count));
            foreach (var entry in bag)
            {
                _stacks.TryAdd(entry.ItemId, entry);
                _pieces.TryAdd(entry.ItemUUID, entry);
                if (Worked())
                    yield return null;
            }
        }

        private void Add(Item item) =>
            ServerData.Add(item, itemId => _stacks.GetValueOrDefault(itemId), AddEntry);

        private void AddEntry(Item item)
        {
            _added.Add(item);
            _stacks.TryAdd(item.ItemId, item);
            _pieces.TryAdd(item.ItemUUID, item);
        }

        private IEnumerable<object?> PutAdded()
        {
            if (_added.Count == 0)
                yield break;
            if (!ReferenceEquals(bag, sortedBag))
            {
                foreach (var step in StepwiseSort.Descending(bag, entry => entry.ItemPoint()))
                    yield return step;
                (sortedBag, tabbedBag) = (bag, null);
            }

            foreach (var step in StepwiseSort.Descending(_added, entry => entry.ItemPoint()))
                yield return step;

            var merged = new List<Item>(bag.Count + _added.Count);
            var (old, added) = (0, 0);
            while (old < bag.Count || added < _added.Count)
            {
                var fromBag = added == _added.Count || (old < bag.Count && bag[old].ItemPoint() >= _added[added].ItemPoint());
                merged.Add(fromBag ? bag[old++] : _added[added++]);
                if (Worked())
                    yield return null;
            }

            bag.Clear();
            bag.AddRange(merged);

            // Emptied, as young collections would look through its dropped array until a full collection frees it.
            merged.Clear();
            tabbedBag = null;
        }

        private void Take(Item item) =>
            ServerData.Take(item, uuid => Entry(_pieces, uuid), itemId => Entry(_stacks, itemId), Reduce);

        /// <summary>The entry of a key that is still in the bag.</summary>
        private Item? Entry<TKey>(Dictionary<TKey, Item> entries, TKey key) where TKey : notnull =>
            entries.TryGetValue(key, out var entry) && !_usedUp.ContainsKey(entry) ? entry : null;

        private void Reduce(Item entry, long count)
        {
            var left = entry.Count - count;
            if (left > 0)
                entry.Count = left;
            else
                _usedUp.Add(entry, left);
        }

        private bool Worked() => ++_work % StepwiseSort.EntriesAStep == 0;
    }
}
