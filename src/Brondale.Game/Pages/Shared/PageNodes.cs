namespace Brondale.Game.Pages.Shared;

/// <summary>What pages do to their nodes all the time. Each path must lead to a node with the right widget.</summary>
public static class PageNodes
{
    public static void SetText(this Node parent, string path, string? text) => parent.Find<Label>(path).Text = text;

    public static void SetShown(this Node parent, string path, bool shown) => parent.Find(path).Active = shown;

    /// <summary>Runs an action each time the toggle comes on, in place of any earlier listener.</summary>
    public static Toggle OnChosen(this Node parent, string path, Action action)
    {
        var toggle = parent.Find<Toggle>(path);
        toggle.Changed = isOn =>
        {
            if (isOn)
                action();
        };
        return toggle;
    }
}
