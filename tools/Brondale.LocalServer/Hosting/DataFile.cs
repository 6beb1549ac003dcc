using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// The one file that holds the world. It is on the disk before a save returns, and replaced by a rename, so a crash leaves the
/// old one or the new. The one before it is kept beside it, and serves when a cut of the power has spoilt the current one.
/// </summary>
internal sealed class DataFile(string? folder)
{
    public const string FileName = "data.json";
    public const string PreviousName = "data.previous.json";

    public static readonly JsonSerializerOptions Format = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ReplaceWhatCanBeSet } },
    };

    private readonly string? _path = folder is null ? null : Path.Combine(folder, FileName);
    private readonly string? _previous = folder is null ? null : Path.Combine(folder, PreviousName);

    /// <summary>Whether the current file is spoilt, and so is not to be kept as the previous one.</summary>
    private bool _isSpoilt;

    /// <summary>Whether a save is to fail as on a full disk, for a test.</summary>
    internal Func<bool> Fails { get; set; } = () => false;

    /// <summary>The world of the file, or of the previous one when the current one is empty or cannot be read.</summary>
    /// <exception cref="IOException">Neither can be read.</exception>
    public WorldData Load()
    {
        if (_path is null || _previous is null)
            return new();

        AtomicFile.RemoveLeftovers(_path);
        AtomicFile.RemoveLeftovers(_previous);
        if (!File.Exists(_path))
            return new();

        try
        {
            return Read(_path);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            try
            {
                var previous = Read(_previous);
                EngineLog.Warning($"{_path} cannot be read ({error.Message}); the world starts from {_previous}.");
                _isSpoilt = true;
                return previous;
            }
            catch (Exception other) when (other is JsonException or IOException or UnauthorizedAccessException)
            {
                throw new IOException(
                    $"{_path} is damaged, and {_previous} cannot serve either. Mend one, or delete both to start afresh.", error);
            }
        }
    }

    /// <exception cref="IOException">It could not be written; the file on the disk is as before.</exception>
    public void Save(WorldData data)
    {
        if (_path is null)
            return;
        var content = JsonSerializer.SerializeToUtf8Bytes(data, Format);
        if (Fails())
            throw new IOException($"{_path} could not be written: the disk is full.");
        AtomicFile.Write(_path, content, isPrivate: true, previous: _isSpoilt ? null : _previous);
        _isSpoilt = false;
    }

    private static WorldData Read(string path) => JsonSerializer.Deserialize<WorldData>(File.ReadAllBytes(path), Format)
        ?? throw new JsonException("It holds no world.");

    /// <summary>Only a collection without a setter is filled in place; any other would keep its initial elements too.</summary>
    private static void ReplaceWhatCanBeSet(JsonTypeInfo type)
    {
        foreach (var property in type.Properties.Where(property => property.Set is not null))
            property.ObjectCreationHandling = JsonObjectCreationHandling.Replace;
    }
}
