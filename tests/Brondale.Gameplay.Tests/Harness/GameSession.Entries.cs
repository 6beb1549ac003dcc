using Brondale.Engine.Scenes;

namespace Brondale.Gameplay.Tests.Harness;

public sealed partial class GameSession
{
    /// <summary>Goes to the city and taps an entry, such as "guild".</summary>
    public void OpenCity(string entry) => OpenEntry("cityBtn", "cityPage", entry);

    /// <summary>Goes to the map tab and taps an entry, such as "paTa".</summary>
    public void OpenMap(string entry) => OpenEntry("mapBtn", "mapPage", entry);

    /// <summary>Goes to the menu and taps an entry, such as "email".</summary>
    public void OpenMenu(string entry) => OpenEntry("missionBtn", "menuPage", entry);

    /// <summary>The entry of that name on a main page, whether or not it is on the screen.</summary>
    public static Node Entry(string page, string entry) =>
        UIManager.uiGroup.Find($"{page}/mainMenu").Subtree().Single(node => node.Name == entry);

    /// <summary>
    /// Taps the entry of each of a main page's pages and then the page's quit, and checks that it alone was shown meanwhile.
    /// </summary>
    public void OpenAndCloseEach(string page, IReadOnlyCollection<KeyValuePair<string, Node>> pages)
    {
        foreach (var (entry, child) in pages)
        {
            Tap(Entry(page, entry));
            Assert.Equal([child], pages.Select(pair => pair.Value).Where(other => other.Active));
            Tap(child.Find("quit"));
            Assert.False(child.Active, entry);
        }
    }

    private void OpenEntry(string tab, string page, string entry)
    {
        Tap($"bottomUI/{tab}");
        Tap(Entry(page, entry));
    }
}
