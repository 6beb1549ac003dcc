using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Maps.WorldBoss;

/// <summary>The plate at the head of a rank band: red, gold and steel for the first three places, and plain beyond.</summary>
public sealed record RankBadge(Color Plate, Color Text, bool OpenEnded)
{
    private const int Podium = 3;

    private static readonly RankBadge First = new("bb3f3f".HexToColor(), "f86969".HexToColor(), false);
    private static readonly RankBadge Second = new("595844".HexToColor(), "f6c647".HexToColor(), false);
    private static readonly RankBadge Third = new("44475a".HexToColor(), "72769b".HexToColor(), false);
    private static readonly RankBadge Beyond = Third with { OpenEnded = true };

    /// <param name="rankMin">The first place of the band.</param>
    public static RankBadge Of(int rankMin) => rankMin switch
    {
        1 => First,
        2 => Second,
        > Podium => Beyond,
        _ => Third,
    };

    public static string Caption(int rankMin) => $"{rankMin}{(rankMin > Podium ? "+" : "")}";
}
