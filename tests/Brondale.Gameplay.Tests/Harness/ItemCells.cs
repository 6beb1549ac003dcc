namespace Brondale.Gameplay.Tests.Harness;

public static class ItemCells
{
    /// <summary>The item cells that are shown under a node, in tree order.</summary>
    public static List<ItemCnf> Cells(this Player player, string under) =>
        [.. player.Screen.Find(under).GetAllInSubtree<ItemCnf>().Where(cell => cell.IsRunning)];
}
