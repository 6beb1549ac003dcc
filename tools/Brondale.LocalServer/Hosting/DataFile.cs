using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// The file in which earlier versions kept the world, with the one before it beside it. The store takes the world over from
/// it once and leaves both files as they are. Its format is also the one in which the store keeps each record.
/// </summary>
internal sealed class DataFile(string folder)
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

    private readonly string _path = Path.Combine(folder, FileName);
    private readonly string _previous = Path.Combine(folder, PreviousName);

    /// <summary>
    /// The world of the file, or of the previous one when the current one is empty, cannot be read or is not whole; null when
    /// there is no file.
    /// </summary>
    /// <exception cref="IOException">Neither can be read.</exception>
    public WorldData? Load()
    {
        // A crash of an earlier version could leave partial files, which hold the password hashes too.
        AtomicFile.RemoveLeftovers(_path);
        AtomicFile.RemoveLeftovers(_previous);
        if (!File.Exists(_path))
            return null;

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
                return previous;
            }
            catch (Exception other) when (other is JsonException or IOException or UnauthorizedAccessException)
            {
                throw new IOException(
                    $"{_path} is damaged, and {_previous} cannot serve either. Mend one, or move both aside to start afresh.", error);
            }
        }
    }

    private static WorldData Read(string path)
    {
        WorldData data;
        try
        {
            data = JsonSerializer.Deserialize<WorldData>(File.ReadAllBytes(path), Format) ?? throw new JsonException("It holds no world.");
        }
        catch (InvalidOperationException error)
        {
            // A null where a list has to be.
            throw new JsonException(error.Message, error);
        }

        if (data.Accounts.Contains(null!))
            throw new JsonException("Its accounts are not whole.");
        var broken = data.Roles.FindIndex(role => !RoleRecord.IsWhole(role?.Info));
        if (broken >= 0)
            throw new JsonException($"Its role number {broken + 1} is not whole.");

        // What the store would refuse at the next start is refused before it is taken over.
        var accounts = data.Accounts.Select(account => account.Name).ToList();
        if (accounts.Distinct().Count() < accounts.Count || data.Accounts.DistinctBy(account => account.Id).Count() < accounts.Count)
            throw new JsonException("Two of its accounts have one name or one id.");
        if (data.Roles.Find(role => !accounts.Contains(role.Info.SdkName!)) is { } orphan)
            throw new JsonException($"Its role {orphan.Info.Name} has no account.");
        if (data.Roles.DistinctBy(role => role.Info.UUID).Count() < data.Roles.Count || data.Roles.DistinctBy(role => role.Info.SdkName).Count() < data.Roles.Count)
            throw new JsonException("Two of its roles have one uid or one account.");
        var states = data.Roles.Prepend<SavedStates>(data).SelectMany(holder => holder.StateNames.Select(name => (holder, name)));
        if (states.FirstOrDefault(state => !StoredKinds.IsKnownState(state.name)
            || state.holder.StateOf(state.name) is null or JsonElement { ValueKind: JsonValueKind.Null }) is { name: { } unreadable })
            throw new JsonException($"Its state {unreadable} is null or of a kind that this version does not know.");
        return data;
    }

    /// <summary>Only a collection without a setter is filled in place; any other would keep its initial elements too.</summary>
    private static void ReplaceWhatCanBeSet(JsonTypeInfo type)
    {
        foreach (var property in type.Properties.Where(property => property.Set is not null))
            property.ObjectCreationHandling = JsonObjectCreationHandling.Replace;
    }
}
