using Brondale.Game.Core;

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
}
