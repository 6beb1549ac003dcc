namespace Brondale.Game.Core;

/// <summary>Alerts that a server may send unasked, and faster than anyone reads them.</summary>
public enum AlertKind
{
    /// <summary>An error report that only asks to be read.</summary>
    ServerError,

    /// <summary>An error report, or a failed reconnect, whose button ends the game.</summary>
    Quit,

    /// <summary>The server has taken the role out of an instance.</summary>
    InstanceLeft,
}

// Of each kind one alert is open at a time, and the next opens when it is closed. A text that is open or waiting already is
// not added again, and past a few waiting the oldest gives way, so that a burst leaves a few windows, not thousands.
public sealed partial class TipsManager
{
    /// <summary>How many windows of a kind that the server pushes may wait behind the open one.</summary>
    private const int MostWaitingOfAKind = 8;

    private readonly Dictionary<AlertKind, AlertLine> alertLines = [];

    /// <summary>An alert with one button, without a checkbox, that a tap beside it does not close; it waits behind its kind.</summary>
    /// <param name="call">Runs when its button is pressed, with false.</param>
    public void AlertInTurn(AlertKind kind, string? notice, Action<bool>? call = null)
    {
        if (!alertLines.TryGetValue(kind, out var line))
            alertLines[kind] = line = new(this);
        line.Alert(notice, call);
    }

    private sealed class AlertLine(TipsManager manager)
    {
        private readonly LinkedList<(string? Notice, Action<bool>? Call)> waiting = [];
        private (TipsNode Window, string? Notice)? open;

        public void Alert(string? notice, Action<bool>? call)
        {
            var isOpen = open is { Window.IsDestroyed: false };
            if ((isOpen && open!.Value.Notice == notice) || waiting.Any(alert => alert.Notice == notice))
                return;

            waiting.AddLast((notice, call));
            if (waiting.Count > MostWaitingOfAKind)
                waiting.RemoveFirst();
            if (!isOpen)
                ShowNext();
        }

        private void ShowNext()
        {
            open = null;
            if (waiting.First?.Value is not var (notice, call))
                return;

            waiting.RemoveFirst();
            var window = manager.getNode();
            open = (window, notice);
            window.Alert(notice, answer =>
            {
                try
                {
                    call?.Invoke(answer);
                }
                finally
                {
                    ShowNext();
                }
            }, maskClose: false, toggleLabel: "");
        }
    }
}
