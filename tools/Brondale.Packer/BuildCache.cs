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
        Directory.CreateDirectory(folder);
        var partial = $"{path}.{Guid.NewGuid():n}";
        File.WriteAllBytes(partial, result);
        File.Move(partial, path, overwrite: true);
        return result;
    }
}
