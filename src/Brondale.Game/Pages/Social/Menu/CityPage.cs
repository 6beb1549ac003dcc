using Brondale.Engine.Diagnostics;

namespace Brondale.Game.Pages.Social.Menu;

/// <summary>The city tab. It builds the page behind each of its entries; each page hides itself.</summary>
public sealed class CityPage : Component
{
    private static CityPage instance = null!;

    /// <summary>The page behind each entry, by the entry's name.</summary>
    public static Dictionary<string, Node> PageDic { get; private set; } = [];

    public static CityPage GetInstance() => instance;

    protected override void OnCreated()
    {
        PageDic = [];
        instance = this;
        var content = Node.Find("pageContent");
        foreach (var node in Node.Find("mainMenu").Children.SelectMany(group => group.Children))
        {
            if (node.TryGet<GameMenuItem>() is not { } entry)
                continue;

            if (PageDic.ContainsKey(node.Name))
                EngineLog.Error($"The city already has a page for \"{node.Name}\".");
            else if (entry.CreatePage("city", content) is { } page)
                PageDic[node.Name] = page;
        }
    }
}
