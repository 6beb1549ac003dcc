using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Shared;

/// <summary>Listens to an event only while a page is shown. A page that redraws on being shown misses nothing by that.</summary>
public static class PageEvents
{
    public static void WhileShown(this Component page, EventManager.EType eventType, Action listener) =>
        page.WhileShown($"{eventType}", listener);

    public static void WhileShown(this Component page, string eventType, Action listener) => EventManager.Add(eventType, () =>
    {
        if (page.IsRunning)
            listener();
    });

    /// <summary>
    /// Redraws a shown page once at the end of each frame in which any of the events fired, however often: a burst of pushes
    /// costs one redraw, and a hidden page none.
    /// </summary>
    public static void RedrawWhileShown(this Component page, Action redraw, params ReadOnlySpan<string> eventTypes)
    {
        var work = new EndOfFrameWork(page, () =>
        {
            if (page.IsRunning)
                redraw();
        });
        foreach (var eventType in eventTypes)
            page.WhileShown(eventType, work.Ask);
    }
}
