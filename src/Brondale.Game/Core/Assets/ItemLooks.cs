namespace Brondale.Game.Core;

/// <summary>
/// The icon of an item. An item's row names its picture, which the rows of a kind share: the bound ingots share the
/// ingots' picture, and the books of a grade one book whatever skill they teach. Where the atlas holds that picture in a
/// version of the item's own (the bound ingots in the teal of the status bar, a book in the element of its skill), the
/// version shows, so that no icon names the wrong thing.
/// </summary>
public static class ItemLooks
{
    /// <summary>The version of the bound ingots' picture.</summary>
    public const string Bound = "bound";

    /// <summary>The name of the item's own version of its picture; none when it has none.</summary>
    public static string? Version(PlanTable.Item item) => item switch
    {
        { Id: PlanTable.ItemIds.BoundYuanbao } => Bound,
        { StdMode: PlanTable.ItemKinds.Book } => SkillElements.Of(item.Name),
        _ => null,
    };

    /// <summary>The sprite of the item's icon in the item atlas: its row's picture, in its own version where it has one.</summary>
    public static string SpriteName(PlanTable.Item item) => Version(item) is { } version ? $"{item.Looks}/{version}" : item.Looks;
}
