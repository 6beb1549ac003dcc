using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Maps.ManyMap;

/// <summary>How crowded a line of an instance is, and how its row shows that.</summary>
/// <param name="Name">The colour of the line's name.</param>
/// <param name="Word">The word on its badge, and that word's colour.</param>
/// <param name="Badge">The colour of the badge.</param>
public sealed record LineLoad(string Word, Color Name, Color WordColor, Color Badge)
{
    /// <summary>From so many players on, a line takes nobody else.</summary>
    public const int Full = 10;

    private const int Crowded = 5;

    private static readonly LineLoad Recommended = new("荐", "05ed44".HexToColor(), "02ed43".HexToColor(), "18993d".HexToColor());
    private static readonly LineLoad Busy = new("挤", "ffffff".HexToColor(), "e6be4a".HexToColor(), "585743".HexToColor());
    private static readonly LineLoad Packed = new("满", "fc6464".HexToColor(), "fc6464".HexToColor(), "bb3f3f".HexToColor());

    public static LineLoad Of(int players) => players switch
    {
        >= Full => Packed,
        >= Crowded => Busy,
        _ => Recommended,
    };
}
