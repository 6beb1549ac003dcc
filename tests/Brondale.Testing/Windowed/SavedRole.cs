using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Brondale.Testing.Windowed;

/// <summary>What the local server of a windowed game has stored of a role, read from its world's database.</summary>
public static class SavedRole
{
    private const int RoleRecord = 3;

    /// <summary>The role's level and experience, or null before the server has stored the account's role.</summary>
    public static (int Level, long Experience)? Progress(WindowedGame game, string account)
    {
        var path = game.Data["local-server/world.db"];
        if (!File.Exists(path))
            return null;

        using var store = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        store.Open();
        using var query = store.CreateCommand();
        query.CommandText = $"SELECT record FROM records WHERE kind = {RoleRecord}";
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            var info = JsonNode.Parse(reader.GetFieldValue<byte[]>(0))?["Info"];
            if ((string?)info?["SdkName"] == account)
                return ((int)info!["Level"]!, (long?)info["CurExp"] ?? 0);
        }

        return null;
    }
}
