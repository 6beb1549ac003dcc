using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Layouts;
using Brondale.Host.Toolkit;
using PlanTable;
using ScriptAdapter;

namespace Brondale.Game.Core;

/// <summary>
/// How the game reaches its assets. What is stored is kept for the whole run; a miss is logged, gives null and is not kept.
/// </summary>
public static class ResourcesLoader
{
    private const string LayoutFolder = "prefab_p/";
    private const string SoundFolder = "sound_p/";
    private const string NumberBadge = "number";

    private static readonly Dictionary<string, object> layoutCache = [];
    private static readonly Dictionary<string, Sprite[]> atlasMap = [];

    /// <param name="call">Does not run when nothing is found.</param>
    public static T? Load<T>(string path, Action<T?>? call = null, bool store = true) where T : Asset
    {
        if (Fetch(path, store, () => HUResources.Load<T>(path)) is not { } found)
            return null;
        call?.Invoke(found as T);
        return found as T;
    }

    /// <summary>The assets whose paths extend this one.</summary>
    /// <param name="sort">Orders them by the number in their names.</param>
    public static T[]? LoadAll<T>(string path, bool sort = true, bool store = true) where T : Asset =>
        Fetch(path, store, () => HUResources.LoadAll<T>(path) is [_, ..] all ? sort ? ByNumber(all) : all : null) as T[];

    /// <summary>Hands the assets whose paths extend this one to <paramref name="call"/>; false when there are none.</summary>
    public static bool LoadAll<T>(string path, Action<T[]>? call, bool sort = true, bool store = true) where T : Asset
    {
        if (LoadAll<T>(path, sort, store) is not { } assets)
            return false;
        call?.Invoke(assets);
        return true;
    }

    /// <param name="path">Within the layout package, such as "item/itemCnf".</param>
    public static Layout? LoadLayout(string path)
    {
        var layout = Load<Layout>(LayoutFolder + path);
        if (layout is null)
            EngineLog.Error($"prefab not found in ：{path}");
        return layout;
    }

    /// <param name="call">Runs before this returns, also when the layout is missing.</param>
    public static Layout? LoadLayout(string path, Action<Layout?>? call, bool store = true)
    {
        var layout = Load<Layout>(LayoutFolder + path, store: store);
        if (layout is null)
            EngineLog.Warning($"Not Found Prefab {path}");
        call?.Invoke(layout);
        return layout;
    }

    /// <summary>Builds a layout that must be there.</summary>
    public static Node Instantiate(string path, Node? parent) =>
        LoadLayout(path)?.Instantiate(parent) ?? throw new MissingNodeException($"There is no layout \"{path}\".");

    public static Layout? getItemCnfLayout() => LoadLayout("item/itemCnf");

    public static AudioClip? GetSound(string path, Action<AudioClip?>? action = null) => Load(SoundFolder + path, action);

    /// <summary>Every sprite of an atlas, ordered by the number in its name.</summary>
    /// <param name="store">Makes no difference: the ordered sprites are always kept.</param>
    public static Sprite[]? LoadAtlas(string path, Action<Sprite[]>? call = null, bool store = true)
    {
        if (!atlasMap.TryGetValue(path, out var sprites))
        {
            if (Load<Atlas>(path, store: false) is not { } atlas)
            {
                EngineLog.Error($"图集资源不存在{path}");
                return null;
            }

            atlasMap[path] = sprites = ByNumber(atlas.Sprites);
        }

        call?.Invoke(sprites);
        return sprites;
    }

    public static Sprite? LoadAtlasSprite(string path, string spriteName)
    {
        var atlas = Load<Atlas>(path);
        if (atlas is null)
            EngineLog.Warning($"{path} not found in resource");
        return atlas?.Find(spriteName);
    }

    public static Sprite? GetRoleFrameImage(string name) => Load<Atlas>("common_p/role")?.Find(name);

    public static Sprite? LoadItemImg(int itemId) =>
        ConfigManager.GetConfigById<PlanTable.Item>(itemId) is { } item ? Load<Atlas>("item_p/item")?.Find(ItemLooks.SpriteName(item)) : null;

    /// <param name="star">From 0.</param>
    public static Sprite? LoadStarImg(int star, int type) => Load<Atlas>("img_p/backpack")?.Find($"装备星级{type}_{star + 1}");

    /// <summary>Finds or makes a node's number badge, which shows only while the number is above the limit.</summary>
    public static Node? LoadNumber(Node parent, long num, long limit)
    {
        if ((parent.TryFind(NumberBadge) ?? LoadLayout(NumberBadge)?.Instantiate(parent)) is not { } badge)
            return null;
        badge.Active = num > limit;
        badge.Find<Label>("text").Text = $"{num}";
        return badge;
    }

    private static object? Fetch(string path, bool store, Func<object?> load)
    {
        if (layoutCache.TryGetValue(path, out var found))
            return found;

        found = load();
        if (found is null)
            EngineLog.Warning($"can not find resources ->{path}");
        else if (store)
            layoutCache[path] = found;
        return found;
    }

    private static T[] ByNumber<T>(IEnumerable<T> assets) where T : Asset =>
        [.. assets.OrderBy(asset => asset.Name.FindDigit())];
}
