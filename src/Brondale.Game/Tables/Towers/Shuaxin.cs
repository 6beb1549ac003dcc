namespace PlanTable;

/// <summary>The price of an extra tower attempt. The id is the number of the day's purchase.</summary>
public sealed class Shuaxin : ConfigBase
{
    /// <summary>1 when an advert may be watched in place of paying.</summary>
    public int Leixin;

    /// <summary>The price, itemId#count.</summary>
    public string Jiage = "";

    internal static Shuaxin[] Build() =>
    [
        new() { Id = 1, Leixin = 1, Jiage = "4#300" },
        new() { Id = 2, Leixin = 1, Jiage = "4#600" },
        new() { Id = 3, Leixin = 2, Jiage = "4#1800" },
        new() { Id = 4, Leixin = 2, Jiage = "4#3600" },
        new() { Id = 5, Leixin = 2, Jiage = "4#7200" },
    ];
}
