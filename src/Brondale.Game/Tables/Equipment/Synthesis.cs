namespace PlanTable;

/// <summary>A special-ring recipe. The game has no table of these.</summary>
public sealed class Synthesis : ConfigBase
{
    public int RingId;
    public IReadOnlyList<string> Zhuangbei = [];
    public string Shixue = "";
    public string Tejie = "";
}
