namespace Brondale.Benchmarks.Desktop;

/// <summary>Long lists that a server sends to the pages that show lists.</summary>
internal sealed partial class FloodedWindow
{
    private static IEnumerable<Flood> ListFloods() => [];
}
