using System.Text;
using Brondale.Engine.Diagnostics;

namespace Brondale.Engine.Services;

/// <summary>
/// A text file of the data folder that grows at its end, for what would make a preference longer with every change. It is
/// written like the preferences: off the main thread, synced on a pause and on quitting, and tried again while the disk
/// refuses it. Without a data folder it writes nothing. Main thread only.
/// </summary>
public sealed class AppendedFile
{
    private readonly string? _path;
    private readonly AppendWriter? _writer;

    internal AppendedFile(string? path, TimeProvider time) =>
        (_path, _writer) = (path, path is null ? null : new AppendWriter(path, time));

    /// <summary>Whether the file is there, as written by an earlier run. Read when the game starts, not in play.</summary>
    public bool Exists => File.Exists(_path);

    /// <summary>What the file holds; empty if it is not there or cannot be read, which is logged as a warning.</summary>
    public string Read()
    {
        try
        {
            return Exists ? File.ReadAllText(_path!, Encoding.UTF8) : "";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{_path} could not be read: {exception.Message}");
            return "";
        }
    }

    /// <summary>Adds a text at the end. It does not wait for the disk.</summary>
    public void Append(string text) => _writer?.Append(text);

    /// <summary>Replaces what the file holds. It does not wait for the disk.</summary>
    public void Rewrite(string text) => _writer?.Rewrite(text);

    /// <inheritdoc cref="PreferenceStore.WaitForWriter"/>
    public bool WaitForWriter(TimeSpan most) => _writer?.WaitUntilIdle(most) ?? true;

    internal void Sync() => _writer?.Sync();

    internal string? TakeNewFailure() => _writer?.TakeNewFailure();

    internal void Close() => _writer?.Dispose();
}
