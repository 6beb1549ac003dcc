using System.Globalization;

namespace Brondale.Desktop;

/// <summary>
/// Where a start logs that has no data folder, or none that it can write to: a folder of the user's own, so that one user's
/// runs neither mix with another's nor follow a link that another user planted.
/// </summary>
internal static class SpareLogFolder
{
    private const string Name = "Brondale";

    /// <summary>The first of the user's folders that can be made, or nothing.</summary>
    public static string? Make() => Candidates().Select(OwnFolder.Make).FirstOrDefault(folder => folder is not null);

    /// <summary>
    /// The user's cache or log folder, then the session's runtime folder, and last a folder named for the user among the
    /// temporary files, which every user shares on Linux.
    /// </summary>
    public static IEnumerable<string> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            if (Known(Environment.SpecialFolder.LocalApplicationData) is { } local)
                yield return Path.Combine(local, Name, "Logs");
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (Known(Environment.SpecialFolder.UserProfile) is { } home)
                yield return Path.Combine(home, "Library", "Logs", Name);
        }
        else
        {
            var home = Known(Environment.SpecialFolder.UserProfile);
            if ((Absolute("XDG_CACHE_HOME") ?? (home is null ? null : Path.Combine(home, ".cache"))) is { } cache)
                yield return Path.Combine(cache, Name);

            if (Absolute("XDG_RUNTIME_DIR") is { } runtime)
                yield return Path.Combine(runtime, Name);
        }

        var user = OperatingSystem.IsWindows() ? Environment.UserName : OwnFolder.EffectiveUser.ToString(CultureInfo.InvariantCulture);
        yield return Path.Combine(Path.GetTempPath(), $"{Name}-{user}");
    }

    // A relative path in these variables is to be ignored, as if they were not set.
    private static string? Absolute(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } path && Path.IsPathRooted(path) ? path : null;

    private static string? Known(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } path ? path : null;
}
