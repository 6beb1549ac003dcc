using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Maps.Shared;

/// <summary>The cards of the idle maps and the instances: a painted scene on a plate, its name, and a lock.</summary>
public static class MapCards
{
    private const string PlateAtlas = "img_p/role";
    private const string SceneAtlas = "img_p/scene";

    private static readonly Color ChosenName = "ffffff".HexToColor();
    private static readonly Color OtherName = "A3B4B4".HexToColor();

    /// <summary>Whether guardians still bar a map from the role.</summary>
    public static bool IsLocked(IReadOnlyList<string> guardians, Dictionary<int, bool> unlocked, int id) =>
        guardians.Count > 0 && !unlocked.ContainsKey(id);

    /// <summary>Shows a map's name, its scene and whether it is still locked.</summary>
    /// <param name="scene">The scene's sprite, such as "map3".</param>
    public static void Fill(Node card, string name, string scene, bool isLocked)
    {
        card.SetRedDotOff();
        card.Find<Label>("name").Text = name;
        card.Find<Image>("banner").Sprite = ResourcesLoader.LoadAtlasSprite(SceneAtlas, scene);
        card.Find("lock").Active = isLocked;
    }

    /// <summary>Gives a card the look of the chosen map, or of any other.</summary>
    public static void Choose(Node card, bool isChosen)
    {
        card.Find<Label>("name").Color = isChosen ? ChosenName : OtherName;
        card.Get<Image>().Sprite = ResourcesLoader.LoadAtlasSprite(PlateAtlas, isChosen ? "地图20" : "地图21");
    }
}
