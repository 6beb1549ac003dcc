using Brondale.Game.Core;
using Attribute = LogicSer.Attribute;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>The way the equipment pages write a bonus that the tables give as "attrId#value" texts.</summary>
public static class AttributeTexts
{
    /// <summary>One entry for each attribute that the bonus raises, each after the separator.</summary>
    public static string Text(this IEnumerable<string> bonuses, string separator)
    {
        var sum = new Attribute();
        sum.Add(bonuses);
        return sum.GetAttributeText(separator);
    }
}
