using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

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

    [JsonSerializable(typeof(UpdateManifest))]
    [JsonSourceGenerationOptions(RespectNullableAnnotations = true)]
    private sealed partial class Json : JsonSerializerContext;
}
