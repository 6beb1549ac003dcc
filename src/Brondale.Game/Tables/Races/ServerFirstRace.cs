using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A server-wide race that rewards the first players to reach its goal.</summary>
public abstract class ServerFirstRace : ConfigBase
{
    /// <summary>How many players are rewarded.</summary>
    public int RewardNeed;

    /// <summary>The reward, each itemId#count.</summary>
    public IReadOnlyList<string> RewardItem = [];

    /// <summary>Gives the races, easiest first, ever fewer places for an ever larger prize.</summary>
    private protected static T[] WithStandardPrizes<T>(T[] races) where T : ServerFirstRace
    {
        int[] places = [2000, 1700, 1400, 1100, 800, 500, 300, 200, 100, 50, 40, 30, 20, 10, 5, 3];
        int[] prizes = [100, 300, 600, 1000, 1400, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 6000, 7000, 8500, 10000];
        for (var index = 0; index < races.Length; index++)
        {
            races[index].RewardNeed = places[index];
            races[index].RewardItem = [Pair(ItemIds.BoundYuanbao, prizes[index])];
        }

        return races;
    }
}
