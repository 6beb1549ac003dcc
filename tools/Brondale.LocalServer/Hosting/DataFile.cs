using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brondale.Engine.Assets;

namespace Brondale.LocalServer.Hosting;

/// <summary>The one file that holds the world. It is replaced by a rename, so a crash leaves the old one or the new.</summary>
internal sealed class DataFile(string? folder)
{
    public static readonly JsonSerializerOptions Format = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ReplaceWhatCanBeSet } },
    };

    private readonly string? _path = folder is null ? null : Path.Combine(folder, "data.json");

    public WorldData Load()
    {
        try
        {
            return File.Exists(_path)
                ? JsonSerializer.Deserialize<WorldData>(File.ReadAllBytes(_path), Format) ?? throw new JsonException()
                : new();
        }
        catch (JsonException error)
        {
            throw new IOException($"{_path} is damaged. Mend it, or delete it to start afresh.", error);
        }
    }

    public void Save(WorldData data)
    {
        if (_path is not null)
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(data, Format), isPrivate: true);
    }

    /// <summary>Only a collection without a setter is filled in place; any other would keep its initial elements too.</summary>
    private static void ReplaceWhatCanBeSet(JsonTypeInfo type)
    {
        foreach (var property in type.Properties.Where(property => property.Set is not null))
            property.ObjectCreationHandling = JsonObjectCreationHandling.Replace;
    }
}
