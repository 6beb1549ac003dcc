using Brondale.Game.Core;

namespace Brondale.Game.Pages.Maps.Shared;

/// <summary>The tabs of the map pages, whose label "text" is gold while the tab is on.</summary>
public static class TabLabels
{
    /// <summary>Runs <paramref name="chosen"/> each time the tab comes on, in place of any earlier listener.</summary>
    public static void OnTab(this Node tab, Action chosen)
    {
        var label = tab.Find<Label>("text");
        tab.Get<Toggle>().Changed = isOn =>
        {
            if (isOn)
                chosen();
            label.Color = isOn.TextColor();
        };
    }
}
