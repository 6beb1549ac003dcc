using System.Text.Json;
using System.Text.Json.Serialization;
using Brondale.Host;

namespace Brondale.LocalServer.Model;

/// <summary>The server's settings file: its texts, and what a fresh world starts with.</summary>
public sealed record WorldSettings
{
    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static WorldSettings BuiltIn { get; } = Read(typeof(WorldSettings).Assembly.GetManifestResourceStream("world.json")!);

    public required string ServerName { get; init; }

    public required string Bulletin { get; init; }

    public required IReadOnlyList<string> NewRoleItems { get; init; }

    /// <summary>The items that each gift code grants, once to each role.</summary>
    public Dictionary<string, string[]> GiftCodes { get; init; } = [];

    /// <summary>The first is the demonstration role.</summary>
    public required IReadOnlyList<RoleSeed> Roles { get; init; }

    public static WorldSettings Load(string path)
    {
        try
        {
            return Read(File.OpenRead(path));
        }
        catch (JsonException error)
        {
            throw new SettingsException(path, error.Message);
        }
    }

    private static WorldSettings Read(Stream stream)
    {
        using (stream)
        {
            return JsonSerializer.Deserialize<WorldSettings>(stream, Format) is { Roles.Count: > 0 } settings
                ? settings
                : throw new JsonException("it names no role.");
        }
    }
}

/// <summary>A role of a fresh world. It wears the best equipment of its level and has the maps up to its own unlocked.</summary>
public sealed class RoleSeed
{
    public required string Account { get; init; }

    public string? Password { get; init; }

    public required string Name { get; init; }

    public int Level { get; init; } = 1;

    public int MapId { get; init; } = 1;

    public int HoursAway { get; init; }

    public int GearStar { get; init; }

    /// <summary>How many random pieces of equipment lie in the bag.</summary>
    public int SparePieces { get; init; }

    public IReadOnlyList<int> Skills { get; init; } = [];

    public int SkillLevel { get; init; } = 1;

    public IReadOnlyList<string> Items { get; init; } = [];
}
