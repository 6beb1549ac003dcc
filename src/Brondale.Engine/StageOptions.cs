namespace Brondale.Engine;

/// <summary>What a stage takes from its surroundings. With the defaults it leaves nothing behind on disk.</summary>
public sealed record StageOptions
{
    /// <summary>Where the player's files go; it is made when first needed. Without one, preferences stay in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The read-only files that are installed with the program.</summary>
    public string ShippedFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "shipped");

    /// <summary>Makes <see cref="Stage.Random"/> repeatable.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Answers HTTP requests in place of the network.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }
}
