using LogicSer;

namespace Brondale.Game.Core;

/// <summary>
/// Items gained, to be shown together: each piece of equipment by itself, every other item once with its amounts added up.
/// What was taken away is left out. Amounts are copied, so later changes to the bag's own entries do not show here.
/// </summary>
public sealed class GainedItems
{
    private readonly List<Item> _items = [];
    private readonly Dictionary<int, Item> _stacks = [];

    public IReadOnlyList<Item> Items => _items;

    public void Add(IEnumerable<Item?> items)
    {
        foreach (var item in items)
        {
            if (item is not { ChangeType: not ChangeType.Del, Count: > 0 })
                continue;
            if (item.IsEquip())
                _items.Add(item);
            else if (_stacks.TryGetValue(item.ItemId, out var stack))
                stack.Count += item.Count;
            else
                _items.Add(_stacks[item.ItemId] = item.Clone());
        }
    }
}
