using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Brondale.Engine.Assets;

namespace ScriptAdapter;

/// <summary>The state of the downloadable content: one version for the whole, and the identity of every package.</summary>
public sealed partial class UpdateManifest
{
    /// <summary>The manifest's name among the shipped files and on the update server.</summary>
    public const string FileName = "UpdateManifest.txt";

    /// <summary>A greater number is newer; equal numbers mean the same content.</summary>
    public int Version { get; set; }

    /// <summary>By package name, in the order in which the packages are loaded.</summary>
    public OrderedDictionary<string, UpdateItem> Items { get; set; } = [];

    /// <summary>
    /// Reads a manifest that the client can start from, or gives null. It lists the two start-up packages, its names and
    /// hashes, which go into paths and addresses, are well formed, and every size is one that a package may have, since sizes
    /// bound the transfers.
    /// </summary>
    public static UpdateManifest? Read(string? text) =>
        text is [_, ..] && TryParse(text, out var manifest)
        && manifest.Items.ContainsKey(ScriptLoader.ScriptPackage) && manifest.Items.ContainsKey(ScriptLoader.LayoutPackage)
        && manifest.Items.All(entry => IsWellFormed(entry.Key, entry.Value))
            ? manifest
            : null;

    /// <summary>Reads the JSON form. Names match exactly; unknown members are skipped and missing ones stay empty.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out UpdateManifest? manifest)
    {
        try
        {
            var read = JsonSerializer.Deserialize(text, Json.Default.UpdateManifest);
            manifest = read is not null && read.Items.Values.All(item => item is not null) ? read : null;
        }
        catch (JsonException)
        {
            manifest = null;
        }
        return manifest is not null;
    }

    /// <summary>The compact JSON form.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json.Default.UpdateManifest);

    private static bool IsWellFormed(string name, UpdateItem item) =>
        name == item.Name && PackageName().IsMatch(name) && ContentHash.TryParse(item.Hash, out _)
        && AssetBundleLoader.IsPackageSize(item.Size);

    [GeneratedRegex(@"^[a-z0-9_]+_p\z")]
    private static partial Regex PackageName();

    [JsonSerializable(typeof(UpdateManifest))]
    [JsonSourceGenerationOptions(RespectNullableAnnotations = true)]
    private sealed partial class Json : JsonSerializerContext;
}
