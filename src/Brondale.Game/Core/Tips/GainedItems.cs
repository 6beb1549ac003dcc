using LogicSer;

namespace Brondale.Game.Core;

/// <summary>
/// Items gained, to be shown together. Each entry of the first list is shown by itself, as ten draws show ten prizes; a later
/// list adds the amounts of items other than equipment to the first of their kind that is shown. What was taken away is left
/// out. Amounts are copied, so later changes to the bag's own entries do not show here.
/// </summary>
public sealed class GainedItems
{
    private readonly List<Item> _items = [];
    private readonly Dictionary<int, Item> _stacks = [];

    public IReadOnlyList<Item> Items => _items;

    public void Add(IEnumerable<Item?> items)
    {
        Dictionary<int, Item> added = [];
        foreach (var item in items)
        {
            if (item is not { ChangeType: not ChangeType.Del, Count: > 0 })
                continue;
            if (item.IsEquip())
            {
                _items.Add(item);
            }
            else if (_stacks.TryGetValue(item.ItemId, out var stack))
            {
                stack.Count += item.Count;
            }
            else
            {
                var shown = item.Clone();
                _items.Add(shown);
                added.TryAdd(item.ItemId, shown);
            }
        }

        foreach (var (itemId, shown) in added)
            _stacks[itemId] = shown;
    }
}
