namespace Brondale.Testing.Windowed;

/// <summary>
/// A package that ./package made, named by the variable BRONDALE_PACKAGE, whose programs the windowed tests run in place of
/// those that they were built with: from their own executables, on a machine where no dotnet can be found.
/// </summary>
public static class InstalledPackage
{
    private const string Variable = "BRONDALE_PACKAGE";

    /// <summary>The package's executable of a program, or null where there is no package or it does not hold the program.</summary>
    public static string? Executable(string program)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } folder)
            return null;
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"{Variable} names {folder}, which is no folder.");

        var file = Path.Combine(Path.GetFullPath(folder), OperatingSystem.IsWindows() ? $"{program}.exe" : program);
        return File.Exists(file) ? file : null;
    }

    /// <summary>Variables that leave dotnet out of the path, and name no .NET of the machine's.</summary>
    public static IEnumerable<KeyValuePair<string, string?>> WithoutDotnet
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator) ?? [];
            var dotnet = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
            yield return new("PATH", string.Join(Path.PathSeparator, path.Where(folder => !File.Exists(Path.Combine(folder, dotnet)))));
            // DOTNET_ROOT has a variant for each processor, which the test runner sets.
            var variables = Environment.GetEnvironmentVariables().Keys.Cast<string>();
            foreach (var name in variables.Where(name => name.StartsWith("DOTNET_ROOT", StringComparison.Ordinal)))
                yield return new(name, null);
            yield return new("DOTNET_HOST_PATH", null);
        }
    }
}
