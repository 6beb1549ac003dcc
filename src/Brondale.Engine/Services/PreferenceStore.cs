using System.Text.Json;
using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Engine.Services;

/// <summary>
/// Texts by key that survive a restart. They are read from memory, so what was set is what is read. The stage flushes the
/// store at the end of every frame, which hands the values to the store's writer if they changed, so that many changes in one
/// frame are one write; the writer writes the file on its own thread, only the latest values if more came meanwhile. Such a
/// write is not synced to the disk: a pause and quitting write the values synced, and quitting waits for that write. A file
/// that cannot be read is logged as a warning and one that cannot be written as an error; either way the store goes on in
/// memory, and the writer tries again a second later, until the disk lets it.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string? _path;
    private readonly PreferenceCipher? _cipher;
    private readonly TimeProvider _time;

    /// <summary>The enciphered text of each value as last written or read, so that a write enciphers only what changed.</summary>
    private readonly Dictionary<string, (string Value, string Stored)> _stored = [];

    private PreferenceWriter? _writer;
    private bool _isChanged;

    private PreferenceStore(string? path, PreferenceCipher? cipher, TimeProvider time) =>
        (_path, _cipher, _time) = (path, cipher, time);

    private Dictionary<string, string> Values => field ??= Load();

    public bool Has(string key) => Values.ContainsKey(key);

    /// <summary>The text under the key, or null.</summary>
    public string? Get(string key) => Values.GetValueOrDefault(key);

    public void Set(string key, string value)
    {
        if (Get(key) == value)
            return;
        Values[key] = value;
        _isChanged = true;
    }

    public void Remove(string key) => _isChanged |= Values.Remove(key);

    /// <summary>Hands the changes since the last flush to the writer, if there are any. It does not wait for the disk.</summary>
    /// <param name="isDurable">Has what the file holds synced to the disk, also when nothing changed since it was written.</param>
    public void Flush(bool isDurable = false)
    {
        if (_path is null || !_isChanged && !isDurable)
            return;
        if (_writer is null && !_isChanged)
            return;

        _writer ??= new PreferenceWriter(_path, Encode, _time);
        if (_isChanged)
            _writer.Post(new Dictionary<string, string>(Values));
        if (isDurable)
            _writer.Sync();
        _isChanged = false;
    }

    /// <summary>The reason why the file could not be written, once for each run of failed writes; null if there is nothing new.</summary>
    internal string? TakeNewFailure() => _writer?.TakeNewFailure();

    /// <summary>
    /// Waits until the writer has written all that it was handed, or has failed to and waits to try again; for at most the given
    /// real time. Whether it got there.
    /// </summary>
    public bool WaitForWriter(TimeSpan most) => _writer?.WaitUntilIdle(most) ?? true;

    /// <summary>Writes what is pending, synced, and waits for it, for a short while at most.</summary>
    internal void Close()
    {
        Flush(isDurable: true);
        _writer?.Dispose();
    }

    internal static PreferenceStore Plain(string? folder, TimeProvider time) =>
        new(folder is null ? null : Path.Combine(folder, "preferences.json"), null, time);

    internal static PreferenceStore Protected(string? folder, TimeProvider time) => folder is null
        ? new(null, null, time)
        : new(Path.Combine(folder, "protected.json"), new(Path.Combine(folder, "protected.key")), time);

    private Dictionary<string, string> Load()
    {
        Dictionary<string, string> values = [];
        if (_path is not null)
            Attempt(() => AtomicFile.RemoveLeftovers(_path));
        if (!File.Exists(_path))
            return values;

        Attempt(() =>
        {
            foreach (var (key, stored) in JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(_path)) ?? [])
            {
                if (stored is not null && (_cipher is null ? stored : _cipher.Decipher(key, stored)) is { } value)
                {
                    values[key] = value;
                    _stored[key] = (value, stored);
                }
            }
        });
        return values;
    }

    /// <summary>The file's bytes. It runs on the writer's thread, which alone uses <see cref="_stored"/> once the writer is made.</summary>
    private byte[] Encode(IReadOnlyDictionary<string, string> values)
    {
        if (_cipher is null)
            return JsonSerializer.SerializeToUtf8Bytes(values);

        foreach (var key in _stored.Keys.Where(key => !values.ContainsKey(key)).ToList())
            _stored.Remove(key);
        var file = new Dictionary<string, string>(values.Count);
        foreach (var (key, value) in values)
        {
            if (!_stored.TryGetValue(key, out var kept) || kept.Value != value)
                _stored[key] = kept = (value, _cipher.Encipher(key, value));
            file[key] = kept.Stored;
        }

        return JsonSerializer.SerializeToUtf8Bytes(file);
    }

    private void Attempt(Action access)
    {
        try
        {
            access();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Warning($"Preferences in {_path}: {exception.Message}");
        }
    }
}
