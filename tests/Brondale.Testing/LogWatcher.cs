using Brondale.Engine.Diagnostics;
using Xunit.Sdk;

namespace Brondale.Testing;

/// <summary>Records the log. Disposing it fails the test for each error that was neither expected nor allowed.</summary>
public sealed class LogWatcher : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly List<string> _allowed = [];
    private readonly List<Func<LogEntry, bool>> _rules = [];

    public LogWatcher() => EngineLog.Written += Add;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
                return [.. _entries];
        }
    }

    public bool Contains(string text) => Entries.Any(entry => Mentions(entry, text));

    /// <summary>Lets errors that mention the text pass, whenever they are logged.</summary>
    public void Allow(string text) => _allowed.Add(text);

    /// <summary>Lets the errors pass that the rule accepts, whenever they are logged.</summary>
    public void Allow(Func<LogEntry, bool> rule) => _rules.Add(rule);

    /// <summary>Asserts that an error mentioning the text has been logged, and lets such errors pass.</summary>
    public void ExpectError(string text)
    {
        if (!Entries.Any(entry => entry.Level == LogLevel.Error && Mentions(entry, text)))
            throw new XunitException($"No error mentions \"{text}\". The log:\n{string.Join('\n', Entries)}");
        Allow(text);
    }

    /// <summary>The errors so far that were neither expected nor allowed.</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors =>
        [.. Entries.Where(entry => entry.Level == LogLevel.Error && !_allowed.Any(text => Mentions(entry, text)) && !_rules.Any(rule => rule(entry)))];

    public void Dispose()
    {
        EngineLog.Written -= Add;
        var errors = UnexpectedErrors;
        if (errors.Count > 0)
            throw new XunitException(
                $"Unexpected errors were logged:\n{string.Join('\n', errors.Select(error => $"{error}").Distinct().Take(5))}");
    }

    private static bool Mentions(LogEntry entry, string text) => entry.ToString().Contains(text, StringComparison.Ordinal);

    private void Add(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }
}
