namespace PlanTable;

/// <summary>A sublimation recipe. The game has no table of these.</summary>
public sealed class Shenghua : ConfigBase
{
    public int Deduct;
    public string Cailiao = "";
    public int Reward;
}
