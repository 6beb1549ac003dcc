using System.Numerics;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Xunit.Sdk;

namespace Brondale.Gameplay.Tests.Harness;

/// <summary>
/// Plays like someone who has never seen the game: taps whatever can be tapped, drags, presses the back key and types,
/// each chosen by a random source, so that a seed repeats a whole run. It fails as soon as an error is logged, and can
/// tell whether the main screen is still within a few closing taps.
/// </summary>
public sealed class RandomPlay(GameSession game, int seed)
{
    /// <summary>How many closing taps, at most, lead from any screen back to the main one.</summary>
    public const int MostStepsHome = 12;

    /// <summary>How long, at most, the way back may take, waits for a replay to end included.</summary>
    private static readonly TimeSpan MostWaitHome = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The buttons that close what they stand on, the surest first. A replay's skip, offered after its first minute, ends a
    /// fight that would otherwise play to its time limit and leave no time for the taps that follow.
    /// </summary>
    private static readonly string[] Closers =
        ["quit", "close", "back", "backBtn", "returnListBtn", "noBtn", "cancel", "btnCancel", "confirmBtn", "Pass"];

    /// <summary>Backdrops that close their dialog when tapped.</summary>
    private static readonly string[] Backdrops = ["BG", "bg", "mask", "bgMask", "Mask", "blackMask"];

    /// <summary>What a player might type: names, numbers out of range, markup and long lines.</summary>
    private static readonly string[] Typings =
        ["", "云中鹤", "0", "-1", "99999999999999999999", "1e9", "<color=red>红</color>", "<size=900>大", "'; --", "🐉🐉", new('长', 80)];

    /// <summary>The share of actions that break a connection, when <see cref="DropsConnections"/> is set.</summary>
    private const double DropShare = 0.02;

    private static readonly Service[] Services = [Service.Login, Service.Game, Service.Chat];

    private readonly Random _random = new(seed);
    private readonly Queue<string> _history = [];

    public int Actions { get; private set; }

    /// <summary>Whether now and then an action breaks the connection to one of the servers.</summary>
    public bool DropsConnections { get; init; }

    /// <summary>The different nodes tapped so far, by path: how much of the game a run has seen.</summary>
    public HashSet<string> Tapped { get; } = [];

    /// <summary>Takes one random action and lets it take effect.</summary>
    public void Act()
    {
        if (DropsConnections && _random.NextDouble() < DropShare)
        {
            var service = Pick(Services);
            Do($"drops the {service} connection", () =>
            {
                game.Controls.Drop(service);
                game.Frame();
            });
            return;
        }

        var roll = _random.NextDouble();
        var tappables = game.Screen.Tappables.ToList();
        var fields = tappables.Where(node => node.TryGet<InputField>() is not null).ToList();
        if (roll < 0.08)
            Do("the back key", () => game.Press(Key.Escape));
        else if (roll < 0.16 && fields.Count > 0)
        {
            var (field, text) = (Pick(fields), Pick(Typings));
            Do($"types \"{text}\" into {field}", () => game.Type(field.Path, text));
        }
        else if (roll < 0.26)
        {
            var start = tappables.Count > 0 ? game.Screen.PointOf(Pick(tappables)) : Brondale.Engine.Drawing.View.Screen.Center;
            var by = new Vector2(_random.Next(-600, 600), _random.Next(-900, 900));
            Do($"drags from {start} by {by}", () => game.DragAt(start, by));
        }
        else if (tappables.Count > 0)
        {
            // A list counts as one choice, so that its many cells do not keep the player on one page.
            var groups = tappables.GroupBy(node => node.TryGetAbove<ScrollView>()?.Node ?? node).ToList();
            var node = Pick([.. Pick(groups)]);
            Tapped.Add(node.Path);
            Do($"taps {node}", () => game.Tap(node));
        }
        else
            Do("waits", () => game.Wait(1));
    }

    /// <summary>
    /// Closes what is open, tap by tap, and ends on the battle tab. Where nothing closes, or a tap changes nothing, it waits,
    /// as a player would for a loading mask or a replay to end. Fails if that takes too many different taps or too long.
    /// </summary>
    public void ReturnToMainScreen()
    {
        var end = game.Time.GetUtcNow() + MostWaitHome;
        Node? last = null;
        for (var steps = 0; steps < MostStepsHome && game.Time.GetUtcNow() < end;)
        {
            if (game.Screen.CanReach("bottomUI/battleBtn"))
            {
                Do("taps the battle tab", () => game.Tap("bottomUI/battleBtn"));
                return;
            }

            if ((Frontmost(Closers) ?? Acknowledgement()) is { } button && button != last)
            {
                Do($"closes with {button}", () => game.Tap(button));
                (last, steps) = (button, steps + 1);
            }
            else if (Frontmost(Backdrops) is { } backdrop && backdrop != last)
            {
                // The backdrop of a page that blocks its closing, such as a replay's, is tapped in vain until the page
                // ends by itself or offers its skip, so such taps are bounded by the time alone.
                Do($"closes with {backdrop}", () => game.Tap(backdrop));
                last = backdrop;
            }
            else
            {
                Do("waits a second, as for a loading mask or a replay", () => game.Wait(1));
                last = null;
            }
        }

        throw Failure($"The main screen is still covered after {MostStepsHome} closing taps or {MostWaitHome.TotalSeconds} s.");
    }

    /// <summary>The button of an alert that has nothing else: a dialog that also offers "no" is answered by that.</summary>
    private Node? Acknowledgement() =>
        game.Screen.CanReach("tipPage/window/noBtn") ? null : Frontmost(["yesBtn"]);

    private Node? Frontmost(string[] names) =>
        game.Screen.Tappables.LastOrDefault(node => names.Contains(node.Name) && node.TryGet<InputField>() is null);

    private void Do(string action, Action act)
    {
        Actions++;
        _history.Enqueue(action);
        if (_history.Count > 12)
            _history.Dequeue();
        try
        {
            act();
        }
        catch (Exception error)
        {
            // A failure of the session, such as a reply that never comes, is told with the seed and the last actions too.
            throw Failure(error is XunitException
                ? $"\"{action}\" failed: {error.Message}"
                : $"The harness could not play \"{action}\": {error}");
        }

        if (game.Log.UnexpectedErrors is [var first, ..])
            throw Failure($"An error was logged: {first}");
    }

    private T Pick<T>(IReadOnlyList<T> choices) => choices[_random.Next(choices.Count)];

    private XunitException Failure(string problem) =>
        game.Screen.Failure($"Seed {seed}, action {Actions}. {problem}\nThe last actions: {string.Join(" → ", _history)}");
}
