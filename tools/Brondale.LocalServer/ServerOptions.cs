namespace Brondale.LocalServer;

/// <summary>How to run a server. The defaults suit a test: free ports, a fixed random seed and nothing on disk.</summary>
public sealed record ServerOptions
{
    /// <summary>Where accounts and roles are kept. Without one they last as long as the server.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Begins the world again in a data folder whose store is lost: from the file of an earlier version, or afresh. A store that
    /// holds a world is never begun again.
    /// </summary>
    public bool StartsAgain { get; init; }

    /// <summary>Plays on with what a damaged log of the store holds before the damage, without what follows it.</summary>
    public bool AcceptsDamagedLog { get; init; }

    /// <summary>The folder whose files are served under update/Android/.</summary>
    public string? UpdateFolder { get; init; }

    public int LoginPort { get; init; }

    public int GamePort { get; init; }

    public int ChatPort { get; init; }

    public int HttpPort { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public int RandomSeed { get; init; }

    public WorldSettings World { get; init; } = WorldSettings.BuiltIn;

    /// <summary>The client's settings, for the cipher that both sides share.</summary>
    public Host.Settings Client { get; init; } = new();

    /// <summary>Starts the server with <see cref="Testing.TestControls.PausesFighting"/> set.</summary>
    public bool PausesFighting { get; init; }

    /// <summary>Whether requests and event records are kept for a test to look at.</summary>
    public bool RecordsTraffic { get; init; } = true;
}
