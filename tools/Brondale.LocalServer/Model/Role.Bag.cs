using System.Text.Json.Serialization;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.LocalServer.Model;

public sealed partial class Role
{
    /// <summary>Items by their item id, in the bag or in the storage.</summary>
    internal static readonly Grouping<Item> ByItemId = new(entry => entry.ItemId);

    /// <summary>
    /// The bag, an entry for each piece of equipment and one for each other item id, the currencies among them, by uid. Each
    /// entry is a record of its own, so that a change to one writes that one, whatever the size of the bag; the client gets
    /// them all in the role's record at login.
    /// </summary>
    private static readonly CollectionKind<Item> BagKind = new(
        "Role.Bag", entry => entry.ItemUUID, weigh: entry => entry.IsEquip() ? 1 : 0, groupings: [ByItemId]);

    /// <summary>
    /// The bag's entries. One that is found, added or removed through it is noted for the store; one that is listed and then
    /// changed in place must be reached again through <see cref="BagItem"/> or <see cref="EntryCollection{T}.Changed"/>.
    /// </summary>
    [JsonIgnore]
    public EntryCollection<Item> Bag => Entries(BagKind);

    /// <summary>How many pieces of equipment the bag holds.</summary>
    public int PiecesInBag => (int)Bag.Weight;

    public long CountOf(int itemId) => Bag.InGroup(ByItemId, itemId).Sum(entry => entry.Count);

    /// <summary>The bag's stack of an item that is not equipment, noted as reached; null when the bag has none.</summary>
    public Item? StackOf(int itemId) => Bag.FirstIn(ByItemId, itemId);

    /// <summary>The bag's own entry with that uid. Refuses the request if there is none.</summary>
    public Item BagItem(long uid) => Bag.Find(uid) ?? throw new RefusalException("物品不存在");

    /// <summary>Adds items, currencies and experience, and pushes the change.</summary>
    /// <returns>The items as they were given, with their uids.</returns>
    public List<Item> Give(params IEnumerable<Item> items) => PushChanges(GiveQuietly(items));

    /// <summary>The same as <see cref="Give"/>, and the client shows the items in a window.</summary>
    public List<Item> GiveAndShow(params IEnumerable<Item> items) => PushChanges(GiveQuietly(items), show: true);

    /// <summary>
    /// Gives without a push, for a message whose items the client adds by itself. Put the result in that message.
    /// </summary>
    public List<Item> GiveQuietly(params IEnumerable<Item> items) =>
        [.. items.Where(item => item.Count > 0).SelectMany(SplitIntoPieces).ToList().Select(Store)];

    /// <summary>
    /// Takes everything and pushes the change, or takes nothing and refuses the request. Equipment is named by its uid,
    /// anything else by its item id and count.
    /// </summary>
    public List<Item> Take(params IEnumerable<Item> items) => PushChanges(TakeQuietly(items));

    /// <summary>Takes without a push, for a request after which the client removes the items by itself.</summary>
    public List<Item> TakeQuietly(params IEnumerable<Item> items)
    {
        var wanted = items.Where(item => item.Count != 0).Select(item => (Entry: EntryToTake(item), item.Count)).ToList();
        foreach (var claims in wanted.GroupBy(claim => claim.Entry))
            Require(claims.Sum(claim => (decimal)claim.Count) <= claims.Key.Count, Lacking(claims.Key));

        return wanted.ConvertAll(claim => Remove(claim.Entry, claim.Count));
    }

    private static string Lacking(Item item) => $"{Rows.Find<PlanTable.Item>(item.ItemId).Name}不足";

    private static Item Change(Item entry, ChangeType type, long count)
    {
        var change = entry.Clone();
        (change.ChangeType, change.Count) = (type, count);
        return change;
    }

    /// <summary>Equipment that is only an id and a count becomes so many plain pieces.</summary>
    private IEnumerable<Item> SplitIntoPieces(Item item) => item.IsEquip() && item.ItemUUID == 0
        ? Enumerable.Range(0, (int)item.Count).Select(_ => World.RollPiece(item.ItemId, item.Star))
        : [item];

    private Item Store(Item item)
    {
        if (item.ItemId == ItemIds.Experience)
        {
            GainExperience(item.Count);
            return Change(item, ChangeType.Add, item.Count);
        }

        var entry = item.IsEquip() ? null : StackOf(item.ItemId);
        if (entry is null)
        {
            entry = Change(item, ChangeType.Add, 0);
            entry.ItemUUID = item.IsEquip() ? item.ItemUUID : World.NextUid();
            Bag.Add(entry);
        }

        entry.Count = Amounts.Add(entry.Count, item.Count);
        return Change(entry, ChangeType.Add, item.Count);
    }

    private Item EntryToTake(Item item)
    {
        Require(item.Count > 0, "数量错误");
        return item.IsEquip()
            ? BagItem(item.ItemUUID)
            : StackOf(item.ItemId) ?? throw new RefusalException(Lacking(item));
    }

    private Item Remove(Item entry, long count)
    {
        // An entry that leaves the bag keeps its count, so the caller can go on to wear it or hand it over.
        if (entry.Count == count)
            Bag.Remove(entry.ItemUUID);
        else
            entry.Count -= count;

        if (entry.ItemId == ItemIds.Yuanbao)
            Info.DiamondUseCnt = Amounts.Add(Info.DiamondUseCnt, count);
        return Change(entry, ChangeType.Del, count);
    }

    private List<Item> PushChanges(List<Item> changes, bool show = false)
    {
        if (changes.Count > 0)
            Push(new ItemChangeNotify { List = changes, Show = show });
        return changes;
    }

    /// <summary>
    /// Moves a bag that an earlier version kept in the role's record into entries of its own, once, at the start; the record
    /// is written without it.
    /// </summary>
    /// <exception cref="IOException">The bag holds two entries of one uid, which the entries cannot.</exception>
    internal void TakeOverFormerBag()
    {
        if (_info.Package!.Items is not { Count: > 0 } former)
            return;

        if (former.GroupBy(entry => entry.ItemUUID).FirstOrDefault(same => same.Count() > 1) is { } twice)
            throw new IOException($"The bag of the role {Uid} ({Name}) holds the item {twice.Key} twice, which this version cannot " +
                "store. Mend the role's record, or put back a backup made while the game was closed.");
        Info.Package = new();
        foreach (var entry in former)
            Bag.Add(entry);
    }
}
