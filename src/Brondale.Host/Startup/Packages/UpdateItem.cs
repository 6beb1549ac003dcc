using Brondale.Engine.Assets;

namespace ScriptAdapter;

/// <summary>One package in an <see cref="UpdateManifest"/>.</summary>
public sealed record UpdateItem
{
    public string Name { get; set; } = "";

    /// <summary>The package's <see cref="ContentHash"/> as text.</summary>
    public string Hash { get; set; } = "";

    /// <summary>Only carried in the format: it is the hash that packages are checked against.</summary>
    public uint CRC { get; set; }

    /// <summary>In bytes.</summary>
    public long Size { get; set; }

    public static UpdateItem Describe(string name, byte[] file) => new()
    {
        Name = name,
        Hash = ContentHash.Of(file).ToString(),
        CRC = PackageFormat.StoredChecksum(file),
        Size = file.Length,
    };

    /// <summary>The value that <see cref="Hash"/> denotes; zero, which no package has, when it denotes none.</summary>
    public ContentHash GetHash() => ContentHash.TryParse(Hash, out var hash) ? hash : default;
}
