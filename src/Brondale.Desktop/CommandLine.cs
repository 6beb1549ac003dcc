/*
 * Parse begins with a record of defaults, leaves out what the macOS Finder may add, and reads the
 * rest as pairs of option and value. A matching pair replaces the record by a changed copy, so a
 * repeated option keeps its last value. A pair that matches nothing raises a StartException that
 * quotes it, which DesktopApp.Report shows to the player.
 */
using Brondale.Desktop.Display;

namespace Brondale.Desktop;

/// <summary>The program's arguments.</summary>
/// <param name="ReportsFrames">Logs the longest frame of each second.</param>
public sealed record CommandLine(string? SettingsFile, string DataFolder, Renderer Renderer, bool ReportsFrames = false)
{
    private const string FinderArgument = "-psn_";
    private const string Usage = "The options are --settings FILE, --data FOLDER, --renderer gl|software and --frame-report on.";

    /// <summary>The data folder when none is named.</summary>
    public static string UserFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Brondale");

    public static CommandLine Parse(string[] args)
    {
        var command = new CommandLine(null, UserFolder, Renderer.Best);
        // The filter runs before the pairing, since one stray argument would part the options
        // after it from their values. A last option without its value makes a chunk of one, which
        // matches no pattern and throws.
        foreach (var pair in args.Where(arg => !IsFromFinder(arg)).Chunk(2))
        {
            command = pair switch
            {
                ["--settings", { Length: > 0 } file] => command with { SettingsFile = file },
                ["--data", { Length: > 0 } folder] => command with { DataFolder = Path.GetFullPath(folder) },
                ["--renderer", "gl"] => command with { Renderer = Renderer.Gl },
                ["--renderer", "software"] => command with { Renderer = Renderer.Software },
                ["--frame-report", "on"] => command with { ReportsFrames = true },
                _ => throw new StartException($"\"{string.Join(' ', pair)}\" is not understood. {Usage}"),
            };
        }

        return command;
    }

    // The Finder of older macOS versions gives an application that it opens its process's serial number.
    private static bool IsFromFinder(string arg) =>
        OperatingSystem.IsMacOS() && arg.StartsWith(FinderArgument, StringComparison.Ordinal);
}
