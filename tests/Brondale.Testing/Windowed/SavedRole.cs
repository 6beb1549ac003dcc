using System.Text.Json.Nodes;

namespace Brondale.Testing.Windowed;

/// <summary>What the local server of a windowed game last saved of a role, read from its world's file.</summary>
public static class SavedRole
{
    /// <summary>The role's level and experience, or null before the server has saved the account.</summary>
    public static (int Level, long Experience)? Progress(WindowedGame game, string account)
    {
        var path = game.Data["local-server/data.json"];
        if (!File.Exists(path))
            return null;
        var roles = JsonNode.Parse(File.ReadAllText(path))?["Roles"]?.AsArray() ?? [];
        var info = roles.Select(role => role?["Info"]).FirstOrDefault(info => (string?)info?["SdkName"] == account);
        return info is null ? null : ((int)info["Level"]!, (long?)info["CurExp"] ?? 0);
    }
}
