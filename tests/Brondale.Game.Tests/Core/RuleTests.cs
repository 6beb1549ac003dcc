/*
 * Checks the small rules on items, rewards, guild members, colours and lists that need no stage.
 * The sorting and picking in steps are driven by a foreach, where each turn is one slice of work,
 * so the tests count the turns and look at the lists between them.
 */
using Brondale.Engine;
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Tests.Core;

public sealed class RuleTests
{
    /// <summary>
    /// A text without exactly two parts gives null but keeps its place in the list. A part that is
    /// no number is read as 0, be it the id or the count.
    /// </summary>
    [Fact]
    public void Only_texts_of_two_parts_give_items() => Assert.Equal(
        [
            (1003, 5L, EquipType.ItemTypeDRUG), null, null, null,
            (0, 5, EquipType.ItemTypeRUBBISH), (1993, 0, EquipType.ItemTypeWEAPON),
        ],
        Extend.ItemList(["1003#5", "1003", "1003#5#1", "", "x#5", "1993#x"])
            .Select(item => item is null ? default((int, long, EquipType)?) : (item.ItemId, item.Count, item.ItemType)));

    /// <summary>
    /// A reward without exactly two parts counts as one and is written with a fixed ×, not with the
    /// sign passed in. An unknown id leaves the name empty.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("1#20000 2#3", "金币x2万,元宝x3")]
    [InlineData("1 2#3#4", "金币×1,元宝×1")]
    [InlineData("987654#2", "x2")]
    public void Rewards_are_written_by_name(string rewards, string text) =>
        Assert.Equal(text, rewards.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToText(",", "x"));

    [Theory]
    [InlineData("20#-50", 20, -50)]
    [InlineData("1#2#3", 1, 2)]
    [InlineData("7", 7, 0)]
    public void A_text_splits_into_its_first_two_numbers(string text, int first, int second) =>
        Assert.Equal((first, second), text.SplitAttribute());

    /// <summary>
    /// With id 7 and star 3, only the second result ends in the star.
    /// </summary>
    [Theory]
    [InlineData(EquipType.ItemTypeDRUG, 2_800_007)]
    [InlineData(EquipType.ItemTypeRecoverRock, 2_000_703)]
    public void Only_equipment_sorts_by_its_star(EquipType type, int point) =>
        Assert.Equal(point, new Item { ItemType = type, ItemId = 7, Star = 3 }.ItemPoint());

    [Fact]
    public void Guild_members_sort_by_points_without_wrapping_and_ties_keep_their_order()
    {
        // Each RoleId is the place expected after sorting, and the list starts out with the last
        // ones first. The twenty equal members must keep their order.
        List<GuildPerson> members =
        [
            .. Enumerable.Range(0, 20).Select(index => new GuildPerson { RoleId = index + 3 }),
            new() { RoleId = 2, TypeOfPerson = GuildPersonType.GuilderPlus },
            new() { RoleId = 1, Online = true },
            new() { RoleId = 0, BattleCnt = 300_000_000 },
        ];

        members.SortGuildPerson();

        Assert.Equal(Enumerable.Range(0, 23), members.Select(member => (int)member.RoleId));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(StepwiseSort.EntriesAStep - 1)]
    [InlineData((3 * StepwiseSort.EntriesAStep) + 7)]
    public void A_sort_in_steps_orders_as_a_stable_sort_and_changes_the_list_only_at_its_last_step(int count)
    {
        // Seeded with the count, so a failure can be repeated. The keys span only a hundred
        // values, so long lists have many ties, and Place shows whether these kept their order.
        var random = new Random(count);
        List<(long Key, int Place)> entries = [.. Enumerable.Range(0, count).Select(place => ((long)random.Next(-50, 50), place))];
        var before = entries.ToList();

        var steps = 0;
        foreach (var _ in StepwiseSort.Descending(entries, entry => entry.Key))
        {
            // The loop body runs between steps, where the list must still be as it was. The sorted
            // order may appear only once the loop has ended.
            Assert.Equal(before, entries);
            steps++;
        }

        Assert.Equal(before.OrderByDescending(entry => entry.Key), entries);
        // An upper bound for a sort of n log n work. For an empty list it is 0, and the range
        // below then still allows one step.
        var mostWork = 2 * count * (1 + (int)Math.Log2(count + 1));
        Assert.InRange(steps, count / StepwiseSort.EntriesAStep, Math.Max(1, mostWork / StepwiseSort.EntriesAStep));
    }

    [Theory]
    [InlineData(StepwiseSort.EntriesAStep - 1, 0)]
    [InlineData((2 * StepwiseSort.EntriesAStep) + 3, 2)]
    public void A_pick_in_steps_adds_the_kept_entries_in_order_a_step_of_the_list_at_a_time(int count, int steps)
    {
        var picked = new List<int>();
        var seen = new List<int>();
        foreach (var _ in StepwiseSort.Pick(Enumerable.Range(0, count), entry => entry % 3 == 0, picked))
            seen.Add(picked.Count);

        // Counts the multiples of 3 below step × EntriesAStep, rounded up because 0 is one of
        // them: below 100 there are (100 + 2) / 3 = 34. The entries after the last full step are
        // picked without another turn.
        Assert.Equal([.. Enumerable.Range(1, steps).Select(step => ((step * StepwiseSort.EntriesAStep) + 2) / 3)], seen);
        Assert.Equal(Enumerable.Range(0, count).Where(entry => entry % 3 == 0), picked);
    }

    [Theory]
    [InlineData(-1, "#4e7776", "5a5a5a")]
    [InlineData(3, "#e150eb", "ffcc00")]
    [InlineData(7, "#ffdd00", "e5353e")]
    public void Stars_and_ranks_take_the_nearest_colour(int key, string star, string monster) =>
        Assert.Equal((star, Color.Parse(star), Color.Parse(monster)), (key.StarColorText(), key.StarColor(), key.MonsterColor()));

    [Fact]
    public void A_visit_stops_at_the_first_false_and_skips_what_it_adds()
    {
        List<int> numbers = [1, 2, 3];
        // The list grows during the visit, but only the three numbers present at its start are
        // visited.
        numbers.Each(number => numbers.Add(number * 10));
        // The assignment yields the new value: -1 lets the visit go on, and -2 is stored and then
        // ends it, so 3 is not reached.
        numbers.Each((index, number) => (numbers[index] = -number) != -2);

        Assert.Equal([-1, -2, 3, 10, 20, 30], numbers);
    }
}
