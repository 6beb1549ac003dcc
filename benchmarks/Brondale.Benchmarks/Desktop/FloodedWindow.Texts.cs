namespace Brondale.Benchmarks.Desktop;

/// <summary>Long texts, many pictures and many alerts that a server sends.</summary>
internal sealed partial class FloodedWindow
{
    private static IEnumerable<Flood> TextFloods() => [];
}
