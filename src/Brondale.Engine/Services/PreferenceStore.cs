using System.Text.Json;
using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Engine.Services;

/// <summary>
/// Texts by key that survive a restart. Changes replace the file when the stage flushes the store, at the end of the frame
/// in which they were made, on a pause and on quitting, so that many changes in one frame write the file once. A file that
/// cannot be read is logged as a warning and one that cannot be written as an error; either way the store goes on in memory,
/// and changes that could not be written stay pending until a later flush writes them.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string? _path;
    private readonly PreferenceCipher? _cipher;
    private bool _isChanged;
    private bool _hasFailed;

    private PreferenceStore(string? path, PreferenceCipher? cipher) => (_path, _cipher) = (path, cipher);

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

    /// <summary>Writes the changes since the last flush, if there are any.</summary>
    public void Flush()
    {
        if (_isChanged)
            _isChanged = !Save();
    }

    internal static PreferenceStore Plain(string? folder) =>
        new(folder is null ? null : Path.Combine(folder, "preferences.json"), null);

    internal static PreferenceStore Protected(string? folder) => folder is null
        ? new(null, null)
        : new(Path.Combine(folder, "protected.json"), new(Path.Combine(folder, "protected.key")));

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
                    values[key] = value;
            }
        });
        return values;
    }

    /// <summary>Whether the file holds the values now. A failure is logged once, until a save succeeds again.</summary>
    private bool Save()
    {
        if (_path is null)
            return true;

        try
        {
            var stored = Values.ToDictionary(each => each.Key, each => _cipher?.Encipher(each.Key, each.Value) ?? each.Value);
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(stored));
            _hasFailed = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_hasFailed)
                EngineLog.Error($"Preferences could not be saved in {_path}, and are kept until they can be: {exception.Message}");
            _hasFailed = true;
            return false;
        }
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
