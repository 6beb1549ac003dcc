namespace Brondale.Game.Pages.Social.Guild;

/// <summary>How guild names are written on the pages.</summary>
public static class GuildNames
{
    private const int FirstLine = 2;

    /// <summary>A name of three or more characters goes on two lines: the first two, then the rest.</summary>
    public static string TwoLines(string? name) =>
        name is { Length: > FirstLine } ? $"{name[..FirstLine]}\n{name[FirstLine..]}" : name ?? "";
}
