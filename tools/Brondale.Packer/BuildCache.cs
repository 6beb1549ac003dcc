using System.Text;
using Brondale.Engine.Assets;

namespace Brondale.Packer;

/// <summary>Results of slow steps on disk, each under the hash of all that it was made from. Thread-safe.</summary>
public sealed class BuildCache(string folder)
{
    public byte[] GetOrMake(string inputs, Func<byte[]> make)
    {
        var path = Path.Combine(folder, ContentHash.Of(Encoding.UTF8.GetBytes(inputs)).ToString());
        if (File.Exists(path))
            return File.ReadAllBytes(path);
        var result = make();
        AtomicFile.Write(path, result);
        return result;
    }

    /// <summary>For large results: a slot keeps only the one that was made last.</summary>
    public byte[] GetOrReplace(string slot, string inputs, Func<byte[]> make)
    {
        var slotFolder = Path.Combine(folder, slot);
        return new BuildCache(slotFolder).GetOrMake(inputs, () =>
        {
            if (Directory.Exists(slotFolder))
                Directory.Delete(slotFolder, recursive: true);
            return make();
        });
    }
}
