namespace Brondale.Game.Core;

/// <summary>The element that a skill's name says that it wields, which the pictures of the skill and of its book show.</summary>
public static class SkillElements
{
    public const string Fire = "fire", Ice = "ice", Lightning = "lightning", Ward = "ward", Soul = "soul";

    /// <summary>
    /// A word of the name and its element; the first word that the name holds wins, so a shield is a ward whatever it is
    /// made of, and lightning comes before the fire of "电光火石".
    /// </summary>
    private static readonly (string Word, string Element)[] Words =
    [
        ("盾", Ward), ("雷", Lightning), ("电", Lightning), ("冰", Ice), ("寒", Ice), ("火", Fire), ("焰", Fire), ("莲", Fire),
        ("魂", Soul), ("魄", Soul),
    ];

    /// <summary>The element of the skill of that name; none for the basic attack and for names that call for none.</summary>
    public static string? Of(string? name) =>
        string.IsNullOrEmpty(name) ? null : Words.FirstOrDefault(entry => name.Contains(entry.Word, StringComparison.Ordinal)).Element;
}
