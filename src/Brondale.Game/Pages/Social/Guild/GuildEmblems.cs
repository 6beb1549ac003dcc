using Brondale.Engine.Assets;
using Brondale.Game.Core;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>
/// A guild's emblem. The server gives guilds none, so it is chosen by the guild's name: the same guild shows the same emblem
/// on every page, to every player and in every run.
/// </summary>
public static class GuildEmblems
{
    /// <summary>The emblems drawn, "emblem0" onwards.</summary>
    public const int Count = 16;

    private const string Atlas = "img_p/guild";
    private const uint HashStart = 2166136261, HashFactor = 16777619;

    /// <summary>Which emblem a name bears; a hash of its characters, which unlike the runtime's is the same in every run.</summary>
    public static int IndexOf(string? name)
    {
        var hash = HashStart;
        foreach (var character in name ?? "")
            hash = (hash ^ character) * HashFactor;
        return (int)(hash % Count);
    }

    public static Sprite? Of(string? name) => ResourcesLoader.LoadAtlasSprite(Atlas, "emblem" + IndexOf(name));
}
