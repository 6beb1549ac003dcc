namespace Brondale.Game.Pages.Shared;

/// <summary>The tabs of a page: the toggles under its "btnGroup", each named after what it selects.</summary>
public static class Tabs
{
    /// <summary>Makes each tab tell <paramref name="changed"/> when it goes on or off, in place of any earlier listener.</summary>
    /// <returns>The tabs, in their order.</returns>
    public static List<Toggle> BindTabs(this Node page, Action<Node, bool> changed)
    {
        List<Toggle> tabs = [.. page.Find("btnGroup").Children.Select(child => child.TryGet<Toggle>()).OfType<Toggle>()];
        foreach (var tab in tabs)
            tab.Changed = isOn => changed(tab.Node, isOn);
        return tabs;
    }
}
