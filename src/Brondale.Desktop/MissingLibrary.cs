using System.Reflection;
using System.Text.RegularExpressions;

namespace Brondale.Desktop;

/// <summary>
/// What to tell a player whose game could not load a native library, SDL or Skia, or one of its assemblies: the package
/// brings them all, so either one of its files is missing or damaged, or, on Linux, a library of the system that they need
/// is not installed.
/// </summary>
internal static partial class MissingLibrary
{
    private const string UnpackAgain = "Unpack the game's package again.";

    // The system's packages that hold the libraries which the package's own need and most systems have.
    private static readonly Dictionary<string, string> SystemPackages = new()
    {
        ["libfontconfig.so.1"] = "fontconfig: the package libfontconfig1 on Debian and Ubuntu, fontconfig on Fedora and RHEL",
        ["libstdc++.so.6"] = "the C++ library: the package libstdc++6 on Debian and Ubuntu, libstdc++ on Fedora and RHEL",
        ["libgcc_s.so.1"] = "the package libgcc-s1 on Debian and Ubuntu, libgcc on Fedora and RHEL",
    };

    public static bool IsLoadFault(Exception exception) =>
        exception.GetBaseException() is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
            or FileLoadException || AssemblyOf(exception) is not null;

    /// <summary>One line that names the library and what to do.</summary>
    public static string Advice(Exception exception)
    {
        var fault = exception.GetBaseException();
        if (AssemblyOf(exception) is { } assembly)
            return $"The game's part {assembly} is missing or damaged. {UnpackAgain}";
        var lines = fault.Message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var library = LibraryName().Match(lines[0]) is { Success: true } named ? named.Groups[1].Value : "of the game";
        if (fault is not DllNotFoundException)
            return $"The library {library} does not suit this system or is damaged. {UnpackAgain}";

        // The loader says for each place that it tried why the library did not load there; a place where it was found
        // tells more than those where it was not.
        var reasons = lines.Skip(1).Select(line => Reason().Match(line)).Where(reason => reason.Success).ToList();
        if (reasons.Select(reason => reason.Groups["needs"].Value).FirstOrDefault(needs => needs.Length > 0) is { } dependency)
        {
            var install = SystemPackages.TryGetValue(dependency, out var package) ? package : $"the package that holds {dependency}";
            return $"The game's library {library} needs the system's {dependency}, which is missing. Install {install}.";
        }

        if (reasons.Select(reason => OlderSystem().Match(reason.Groups["why"].Value)).FirstOrDefault(older => older.Success) is
            { } older)
        {
            return $"The game's library {library} needs {older.Groups["version"].Value} of the system's " +
                $"{Path.GetFileName(older.Groups["library"].Value)}, which is older. The game runs on {CLibrary.Systems}.";
        }

        if (reasons.FirstOrDefault(reason => !reason.Groups["why"].Value.Contains("No such file", StringComparison.Ordinal)) is
            { } found)
        {
            return $"The game's library {found.Groups["file"].Value} is damaged ({found.Groups["why"].Value}). {UnpackAgain}";
        }

        return $"The game's library {library} is missing. {UnpackAgain}";
    }

    // An assembly that the runtime could not find is named with its version, a file with its path.
    private static string? AssemblyOf(Exception exception) =>
        exception.GetBaseException() is FileNotFoundException { FileName: { } name } &&
        name.Contains(", Version=", StringComparison.Ordinal)
            ? new AssemblyName(name).Name
            : null;

    // A system library that is there but older than the one the library was built against.
    [GeneratedRegex("^(?<library>/[^:]+): version `(?<version>[^']+)' not found")]
    private static partial Regex OlderSystem();

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex LibraryName();

    // As glibc's loader puts it: the file, what it needs where that is missing, and why.
    [GeneratedRegex(@"^(?<file>/[^:]+): (?:(?<needs>[^:/ ]+\.so[^: ]*): cannot open shared object file: )?(?<why>.+)$")]
    private static partial Regex Reason();
}
