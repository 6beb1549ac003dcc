using LogicSer;

namespace Brondale.Gameplay.Tests.Harness;

public static class ItemChanges
{
    /// <summary>A change that takes the item, as the server sends it; the item itself is left as it is.</summary>
    public static Item Taken(Item item)
    {
        var taken = item.Clone();
        taken.ChangeType = ChangeType.Del;
        return taken;
    }
}
