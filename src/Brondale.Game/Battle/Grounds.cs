namespace Brondale.Game.Battle;

/// <summary>
/// The ground that a battle field shows, by what the name of its map says that the place is, as the looks of monsters are
/// chosen: caves and tombs, halls and temples, a tower's chamber, an arena; the open country is the forest.
/// </summary>
public static class Grounds
{
    public const string Atlas = "img_p/ground";

    public const string Forest = "forest", Cave = "cave", Hall = "hall", Tower = "tower", Arena = "arena";

    /// <summary>A word of the map's name and the ground that it calls for; the first word that the name holds wins.</summary>
    private static readonly (string Word, string Ground)[] Words =
    [
        ("森林", Forest), ("洞", Cave), ("穴", Cave), ("墓", Cave), ("空间", Cave), ("峡谷", Cave),
        ("殿", Hall), ("庙", Hall), ("王座", Hall), ("层", Hall), ("关", Hall), ("塔", Tower), ("地牢", Tower),
    ];

    /// <summary>The ground of a map of that name; the forest for open country and for a name that says nothing.</summary>
    public static string ByName(string? name) =>
        string.IsNullOrEmpty(name) ? Forest : Words.FirstOrDefault(entry => name.Contains(entry.Word, StringComparison.Ordinal)).Ground ?? Forest;
}
