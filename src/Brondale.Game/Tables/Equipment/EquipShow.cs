/*
 * Builds the collection's set bonuses from a short list of names, attributes and base values. Row
 * expands each entry: it takes the piece ids and the required level from EquipmentSets, then
 * multiplies the base values into five star bonuses and eighteen enhancement modifiers. The
 * collection covers the first nine equipment sets, and its ids run one ahead of the set indexes
 * there.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A set of the equipment collection, which grants a bonus once all ten pieces are handed in.</summary>
public sealed class EquipShow : ConfigBase
{
    /// <summary>
    /// The display name is typed in Build and not taken from EquipmentSets, so renaming a set there
    /// leaves this text as it was.
    /// </summary>
    public string Names = "";

    /// <summary>The bonus by the lowest star among the pieces, 0 to 4, each attrId#value.</summary>
    public IReadOnlyList<string> Reward0 = [], Reward1 = [], Reward2 = [], Reward3 = [], Reward4 = [];

    /// <summary>What the lowest enhancement level, 1 to 18, adds to the bonus: percent#addend.</summary>
    public string
        Reward5 = "", Reward6 = "", Reward7 = "", Reward8 = "", Reward9 = "", Reward10 = "",
        Reward11 = "", Reward12 = "", Reward13 = "", Reward14 = "", Reward15 = "", Reward16 = "",
        Reward17 = "", Reward18 = "", Reward19 = "", Reward20 = "", Reward21 = "", Reward22 = "";

    /// <summary>
    /// The level of the set's ordinary pieces, from EquipmentSets.NeedLevel: 1 for id 1 and 50 for
    /// id 9.
    /// </summary>
    public int LevelNeed;

    /// <summary>The item ids of the pieces.</summary>
    public IReadOnlyList<int> EquipNeeds = [];

    /// <summary>
    /// The position of a set in EquipmentSets follows from its id, so an id must not be changed or
    /// reused for another set.
    /// </summary>
    internal static EquipShow[] Build() =>
    [
        // id, name, firstAttribute, firstValue, secondAttribute, secondValue
        Row(1, "新手套装", AttributeIds.Hpmax, 5, AttributeIds.Atkmax, 1),
        Row(2, "黑铁套装", AttributeIds.Mpmax, 5, AttributeIds.Defmax, 1),
        Row(3, "青铜套装", AttributeIds.Atkmax, 1, AttributeIds.Defmax, 1),
        Row(4, "白银套装", AttributeIds.Atkmin, 1, AttributeIds.Defmin, 1),
        Row(5, "黄金套装", AttributeIds.Hpmax, 10, AttributeIds.Atkmax, 2),
        Row(6, "法神套装", AttributeIds.Mpmax, 10, AttributeIds.Defmax, 2),
        Row(7, "烈焰套装", AttributeIds.Atkmax, 2, AttributeIds.Defmax, 2),
        Row(8, "圣魔套装", AttributeIds.Atkmin, 2, AttributeIds.Defmin, 2),
        Row(9, "火龙套装", AttributeIds.Hpmax, 15, AttributeIds.Atkmax, 3),
    ];

    private static EquipShow Row(int id, string name, int firstAttribute, int firstValue, int secondAttribute, int secondValue)
    {
        // Ids start at 1 but sets count from 0: id 9 is set 8, whose pieces are 2120 to 2129.
        var set = id - 1;
        var pieces = new int[EquipmentSets.PieceCount];
        for (var piece = 0; piece < pieces.Length; piece++)
            pieces[piece] = EquipmentSets.PieceId(set, piece);

        // Star n is stored in Reward n, but enhancement level n is in Reward n + 4, so level 1 is
        // in Reward5 and level 18 in Reward22.
        return new()
        {
            Id = id,
            Names = name,
            Reward0 = Bonus(1),
            Reward1 = Bonus(2),
            Reward2 = Bonus(3),
            Reward3 = Bonus(5),
            Reward4 = Bonus(8),
            Reward5 = Modifier(1),
            Reward6 = Modifier(2),
            Reward7 = Modifier(3),
            Reward8 = Modifier(4),
            Reward9 = Modifier(5),
            Reward10 = Modifier(6),
            Reward11 = Modifier(7),
            Reward12 = Modifier(8),
            Reward13 = Modifier(9),
            Reward14 = Modifier(10),
            Reward15 = Modifier(11),
            Reward16 = Modifier(12),
            Reward17 = Modifier(13),
            Reward18 = Modifier(14),
            Reward19 = Modifier(15),
            Reward20 = Modifier(16),
            Reward21 = Modifier(17),
            Reward22 = Modifier(18),
            LevelNeed = EquipmentSets.NeedLevel(set),
            EquipNeeds = pieces,
        };

        // Both attributes grow by the same factor, and the factors 1, 2, 3, 5 and 8 are not evenly
        // spaced. Id 5, with base values 10 and 2, gives 10 and 2 at star 0 but 80 and 16 at star
        // 4.
        IReadOnlyList<string> Bonus(int factor) =>
            [Pair(firstAttribute, firstValue * factor), Pair(secondAttribute, secondValue * factor)];

        // The percentage depends on the level alone, while the addend also grows with the set's
        // second base value; the first has no part in it. At level 18 id 1 gets 36#18 and id 9
        // gets 36#54.
        string Modifier(int level) => Pair(2 * level, secondValue * level);
    }
}
