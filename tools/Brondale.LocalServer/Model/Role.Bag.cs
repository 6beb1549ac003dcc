using System.Text.Json.Serialization;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.LocalServer.Model;

public sealed partial class Role
{
    /// <summary>One entry for each piece of equipment, and one for each other item id, the currencies among them.</summary>
    [JsonIgnore]
    public List<Item> Bag => Info.Package!.Items;

    public long CountOf(int itemId) => Bag.Where(entry => entry.ItemId == itemId).Sum(entry => entry.Count);

    /// <summary>The bag's own entry with that uid. Refuses the request if there is none.</summary>
    public Item BagItem(long uid) => Bag.Find(entry => entry.ItemUUID == uid) ?? throw new RefusalException("物品不存在");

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

        var entry = item.IsEquip() ? null : Bag.Find(stack => stack.ItemId == item.ItemId);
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
            : Bag.Find(stack => stack.ItemId == item.ItemId) ?? throw new RefusalException(Lacking(item));
    }

    private Item Remove(Item entry, long count)
    {
        // An entry that leaves the bag keeps its count, so the caller can go on to wear it or hand it over.
        if (entry.Count == count)
            Bag.Remove(entry);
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
}
