using LogicSer;

namespace Brondale.Game.Core;

// The server may push items faster than anyone can close a window: one window shows them, and those under another line wait
// behind it, the last few lines only.
public sealed partial class TipsManager
{
    private readonly LinkedList<(string Line, GainedItems Items)> waitingPushes = [];
    private (TipsNode Window, string Line, GainedItems Items)? pushed;

    /// <summary>
    /// Shows items that the server gave unasked. While such a window is open, items under the same line go into it; those
    /// under another line wait, added up by line, and open when it closes. Past a few lines waiting, the oldest gives way.
    /// </summary>
    public void ShowPushedItems(IEnumerable<Item?> items, string line)
    {
        var isOpen = pushed is { Window.IsDestroyed: false };
        if (isOpen && waitingPushes.Count == 0 && pushed!.Value.Line == line)
        {
            pushed.Value.Items.Add(items);
            pushed.Value.Window.ShowMore();
            return;
        }

        if (waitingPushes.Last?.Value.Line != line)
            waitingPushes.AddLast((line, new()));
        waitingPushes.Last!.Value.Items.Add(items);
        if (waitingPushes.Count > MostWaitingOfAKind)
            waitingPushes.RemoveFirst();
        if (!isOpen)
            ShowNextPushed();
    }

    private void ShowNextPushed()
    {
        pushed = null;
        if (waitingPushes.First?.Value is not var (line, items))
            return;
        waitingPushes.RemoveFirst();
        var window = getNode();
        pushed = (window, line, items);
        window.ShowGainedItems(items, line, ShowNextPushed);
    }
}
