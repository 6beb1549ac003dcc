using System.Numerics;
using System.Text.Json;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Gameplay.Tests.Harness;
using Brondale.Testing;
using Brondale.Testing.Isolation;

namespace Brondale.Benchmarks.Desktop;

/// <summary>
/// The clicks that open every page of the game once and close it again, found by playing the demonstration account without a
/// window, so that the real window can be walked through the same places.
/// </summary>
internal sealed class PageTour
{
    private static readonly string[] MainTabs = ["roleBtn", "backpackBtn"];
    private static readonly string[] MapEntries = ["singleMap", "manyMap", "paTa", "kuaFuBOSS"];

    /// <summary>Places in UI units of the design area, from its lower left, in the order in which they are clicked.</summary>
    public static IReadOnlyList<Vector2> Record()
    {
        using var file = new TemporaryFolder();
        var path = file["tour.json"];
        FreshAssemblies.Run(typeof(PageTour).GetMethod(nameof(Walk))!, [path]).GetAwaiter().GetResult();
        return [.. JsonSerializer.Deserialize<float[][]>(File.ReadAllText(path))!.Select(point => new Vector2(point[0], point[1]))];
    }

    /// <summary>Walks the pages in a load context of its own, since the game keeps its state in statics.</summary>
    public void Walk(string path)
    {
        using var game = GameSession.EnterAsDemo();
        var clicks = new List<Vector2>();
        void Click(Node node)
        {
            clicks.Add(game.Screen.PointOf(node));
            game.Tap(node);
            game.Wait(1);
        }

        foreach (var tab in MainTabs)
        {
            Click(game.Screen.Find($"bottomUI/{tab}"));
            foreach (var toggle in TabsOf(game.Screen.Find(tab == "roleBtn" ? "rolePage" : "backpackPage")))
                Click(toggle);
        }

        OpenEach(game, "cityBtn", "cityPage", CityPage.PageDic, Click);
        OpenEach(game, "missionBtn", "menuPage", GameMenuPage.PageDic, Click);
        Click(game.Screen.Find("bottomUI/mapBtn"));
        var mapPages = UIManager.uiGroup.Find("mapPage/pageContent").Children;
        OpenEach(game, "mapBtn", "mapPage", MapEntries.Zip(mapPages, KeyValuePair.Create), Click);
        Click(game.Screen.Find("bottomUI/battleBtn"));

        File.WriteAllText(path, JsonSerializer.Serialize(clicks.Select(point => new[] { point.X, point.Y })));
    }

    private static void OpenEach(
        GameSession game, string tab, string page, IEnumerable<KeyValuePair<string, Node>> pages, Action<Node> click)
    {
        foreach (var (entry, child) in pages)
        {
            var node = GameSession.Entry(page, entry);
            click(game.Screen.Find($"bottomUI/{tab}"));
            if (game.Screen.TryPointOf(node) is null)
                continue;
            click(node);
            if (!child.Active)
                continue;
            foreach (var toggle in TabsOf(child).Where(toggle => game.Screen.TryPointOf(toggle) is not null))
                click(toggle);
            if (child.Find("quit") is { ActiveInHierarchy: true } quit && game.Screen.TryPointOf(quit) is not null)
                click(quit);
        }
    }

    private static List<Node> TabsOf(Node page) =>
        page.Subtree().Where(node => node.ActiveInHierarchy && node.TryGet<Toggle>() is not null).ToList();
}
