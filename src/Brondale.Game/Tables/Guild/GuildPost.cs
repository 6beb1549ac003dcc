namespace PlanTable;

/// <summary>A guild post between the plain member and the leader. The id is the member type of the protocol.</summary>
public sealed class GuildPost : ConfigBase
{
    public string Name = "";

    /// <summary>The activity that a member needs to challenge for the post.</summary>
    public int ActiveLevelUp;

    /// <summary>The seats of the post in one guild.</summary>
    public int PositionsNumber;

    internal static GuildPost[] Build() =>
    [
        new() { Id = 1, Name = "精英", ActiveLevelUp = 20, PositionsNumber = 12 },
        new() { Id = 2, Name = "金刚", ActiveLevelUp = 50, PositionsNumber = 8 },
        new() { Id = 3, Name = "护法", ActiveLevelUp = 100, PositionsNumber = 4 },
        new() { Id = 4, Name = "长老", ActiveLevelUp = 500, PositionsNumber = 3 },
        new() { Id = 9, Name = "副会长", ActiveLevelUp = 1000, PositionsNumber = 2 },
    ];
}
