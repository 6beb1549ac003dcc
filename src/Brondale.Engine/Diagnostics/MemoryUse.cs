using System.Globalization;
using System.Runtime;
using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Diagnostics;

/// <summary>
/// What holds the process's memory, as far as the engine and the runtime can tell, in one line for the log: each figure that
/// grows with what the player has seen is held by a budget, and this line shows whether one has got out of hand.
/// </summary>
public static class MemoryUse
{
    private const double MiB = 1 << 20;

    /// <param name="textures">The bytes of textures that the window's GPU context keeps, if it draws through one.</param>
    /// <param name="cHeap">
    /// What the C library's heap holds from the system and uses of it, and its blocks mapped apart, where it tells.
    /// </param>
    public static string Describe(Stage stage, long? textures = null, (long Held, long InUse, long Mapped)? cHeap = null)
    {
        var heap = GC.GetGCMemoryInfo();
        var (resident, files) = ResidentAndFileBacked();
        var parts = new List<string>
        {
            $"resident {resident / MiB:0} MiB, of which files mapped {files / MiB:0} MiB (runtime, libraries, fonts)",
            $"managed heap {heap.HeapSizeBytes / MiB:0.0} MiB of {heap.TotalCommittedBytes / MiB:0.0} MiB committed",
            $"pictures at shown size {stage.View.KeptPictureBytes / MiB:0.0} MiB",
            $"decoded pictures {PictureCache.Shared.Bytes / MiB:0.0} MiB",
            $"glyphs {SKGraphics.GetFontCacheUsed() / MiB:0.0} MiB in {SKGraphics.GetFontCacheCountUsed():N0} sizes",
            $"Skia's cache {SKGraphics.GetResourceCacheTotalBytesUsed() / MiB:0.0} MiB",
            $"compiled methods {JitInfo.GetCompiledMethodCount():N0} ({JitInfo.GetCompiledILBytes() / MiB:0.0} MiB of code read)",
            $"nodes {stage.Scenes.Roots.Sum(root => root.Subtree().Count()):N0}",
        };
        if (cHeap is (var held, var inUse, var mapped))
            parts.Add($"C heap {inUse / MiB:0.0} MiB in use of {held / MiB:0.0} MiB held, and {mapped / MiB:0.0} MiB in blocks mapped apart");
        if (textures is { } bytes)
            parts.Add($"textures {bytes / MiB:0.0} MiB");
        return string.Create(CultureInfo.InvariantCulture, $"Memory: {string.Join("; ", parts)}.");
    }

    /// <summary>The resident bytes, and those of them that are mapped from files: only Linux tells the second.</summary>
    private static (long Resident, long FileBacked) ResidentAndFileBacked()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
            return (Environment.WorkingSet, 0);

        long Kilobytes(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        var lines = File.ReadAllLines(Status);
        var resident = lines.Where(line => line.StartsWith("VmRSS:", StringComparison.Ordinal)).Select(Kilobytes).FirstOrDefault();
        var files = lines.Where(line => line.StartsWith("RssFile:", StringComparison.Ordinal)).Select(Kilobytes).FirstOrDefault();
        return (resident, files);
    }
}
