namespace PlanTable;

/// <summary>A floor of one of the five towers: its guardian and its rewards. The id is the floor's number.</summary>
public abstract class TowerFloor : ConfigBase
{
    /// <summary>The floors of every tower.</summary>
    public const int Count = 90;

    private const int FloorsPerRound = 30;

    public string MonName = "";
    public string ModelName = "";
    public int MonHp;
    public int MonRecovery;
    public int Attack1;
    public int Defense;

    /// <summary>The four rewards in display order, each itemId#count.</summary>
    public IReadOnlyList<string> Dropped1 = [];

    /// <summary>The position of a floor in its round of guardians, from 0.</summary>
    private protected static int PlaceInRound(int floor) => (floor - 1) % FloorsPerRound;

    /// <summary>How often the guardians have come round before this floor: 0, 1 or 2.</summary>
    private protected static int Round(int floor) => (floor - 1) / FloorsPerRound;

    /// <summary>The floors 1 to 10 are block 1, and so on.</summary>
    private protected static int BlockOfTen(int floor) => (floor + 9) / 10;

    private protected static string HumanModel(int floor) => $"人物{3 - PlaceInRound(floor) / 10}";

    /// <summary>Hit points that climb by about eight million from those of the first floor.</summary>
    private protected static Curve GentleHitPoints(int first) =>
        new Curve(first).RiseEveryOther(to: 9, step: 500).Rise(500, to: 15).Rise(1000, to: 19).Rise(2000, to: 24)
            .Rise(5000, to: 30).Rise(10000, to: 41).Rise(20000, to: 48).Rise(50000, to: 56).Rise(100_000, to: 69)
            .Rise(200_000, to: 84).Rise(500_000, to: Count);

    /// <summary>Continues hit points that have reached 60,000 on floor 26 up to two hundred million.</summary>
    private protected static Curve SteepHitPoints(Curve lowFloors) =>
        lowFloors.Rise(10000, to: 34).Rise(20000, to: 42).Rise(50000, to: 46).Rise(100_000, to: 51).Rise(200_000, to: 61)
            .Rise(500_000, to: 71).Rise(1_000_000, to: 75).Rise(2_000_000, to: 79).Rise(5_000_000, to: 83)
            .Rise(10_000_000, to: 87).Then(100_000_000, 140_000_000, 200_000_000);

    /// <summary>A gold reward that steps up faster after floor 20 and again after floor 60.</summary>
    private protected static Curve GoldRewards(int first) =>
        new Curve(first).Rise(first, to: 20).Rise(2 * first, to: 60).Rise(10 * first, to: Count);
}
