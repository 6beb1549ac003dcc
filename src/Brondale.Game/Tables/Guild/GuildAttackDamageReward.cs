/*
 * Lists the damage tiers of the guild attack with what a member and the leader receive at each.
 * The thresholds rise with the id, from 1 to nine trillion, and both reward lists are typed out in
 * full.
 */
namespace PlanTable;

/// <summary>The rewards for a total of damage in the guild attack. Their ids are the server's own, not items.</summary>
public sealed class GuildAttackDamageReward : ConfigBase
{
    /// <summary>
    /// Has to be a long: from id 11 on the threshold is 5000000000 or more, beyond the 2147483647
    /// that an int can hold.
    /// </summary>
    public long Damage;

    /// <summary>What each member and what the leader gets, each id#count.</summary>
    public IReadOnlyList<string> RewardMem = [], RewardMaster = [];

    /// <summary>
    /// The leader's counts are five times the member's in each row, as with 200 and 1000 at id 2.
    /// Nothing computes this, so a change to one list has to be carried over to the other. The
    /// first tier grants 431 alone; the later ones add 988.
    /// </summary>
    internal static GuildAttackDamageReward[] Build() =>
    [
        Row(1, 1, ["431#20"], ["431#100"]),
        Row(2, 100_000, ["431#200", "988#5"], ["431#1000", "988#25"]),
        Row(3, 500_000, ["431#300", "988#5"], ["431#1500", "988#25"]),
        Row(4, 1_000_000, ["431#400", "988#5"], ["431#2000", "988#25"]),
        Row(5, 5_000_000, ["431#500", "988#10"], ["431#2500", "988#50"]),
        Row(6, 10_000_000, ["431#600", "988#10"], ["431#3000", "988#50"]),
        Row(7, 50_000_000, ["431#700", "988#10"], ["431#3500", "988#50"]),
        Row(8, 100_000_000, ["431#800", "988#15"], ["431#4000", "988#75"]),
        Row(9, 500_000_000, ["431#900", "988#15"], ["431#4500", "988#75"]),
        Row(10, 1_000_000_000, ["431#1000", "988#15"], ["431#5000", "988#75"]),
        Row(11, 5_000_000_000, ["431#1500", "988#20"], ["431#7500", "988#100"]),
        Row(12, 10_000_000_000, ["431#2000", "988#20"], ["431#10000", "988#100"]),
        Row(13, 50_000_000_000, ["431#2500", "988#20"], ["431#12500", "988#100"]),
        Row(14, 100_000_000_000, ["431#3000", "988#20"], ["431#15000", "988#100"]),
        Row(15, 500_000_000_000, ["431#3500", "988#25"], ["431#17500", "988#125"]),
        Row(16, 1_000_000_000_000, ["431#5000", "988#25"], ["431#25000", "988#125"]),
        Row(17, 9_000_000_000_000, ["431#8000", "988#50"], ["431#40000", "988#250"]),
    ];

    /// <summary>
    /// The two lists have the same type, so the compiler does not notice when they are swapped; the
    /// member's comes first.
    /// </summary>
    private static GuildAttackDamageReward Row(
        int id, long damage, IReadOnlyList<string> rewardMem, IReadOnlyList<string> rewardMaster) => new()
        {
            Id = id,
            Damage = damage,
            RewardMem = rewardMem,
            RewardMaster = rewardMaster,
        };
}
