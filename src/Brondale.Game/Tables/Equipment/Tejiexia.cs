namespace PlanTable;

/// <summary>A level-gated cost of the special-ring case.</summary>
public sealed class Tejiexia : ConfigBase
{
    public int Needlevel;

    /// <summary>The cost, each itemId#count.</summary>
    public IReadOnlyList<string> NeedItem = [];

    internal static Tejiexia[] Build() =>
    [
        new() { Id = 1, Needlevel = 43, NeedItem = ["1076#100", "1077#10", "1078#10"] },
        new() { Id = 2, Needlevel = 52, NeedItem = ["1076#200", "1077#20", "1078#20"] },
        new() { Id = 3, Needlevel = 61, NeedItem = ["1076#500", "1077#50", "1078#50"] },
    ];
}
