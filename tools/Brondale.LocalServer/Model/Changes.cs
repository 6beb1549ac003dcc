using System.Globalization;

namespace Brondale.LocalServer.Model;

/// <summary>The kinds of record in which the world is stored.</summary>
internal enum RecordKind
{
    /// <summary>The world's own numbers: its day and its last uid.</summary>
    World = 1,
    Account = 2,

    /// <summary>A role's record, without the states that features keep on it.</summary>
    Role = 3,

    /// <summary>One state of a feature, on a role or on the world (owner 0).</summary>
    State = 4,

    /// <summary>One entry of a collection, on a role or on the world (owner 0), named by its collection and its key.</summary>
    Entry = 5,
}

/// <summary>One stored record: what it is, whose it is, and the name of a state.</summary>
internal readonly record struct RecordKey(RecordKind Kind, long Owner, string Name = "")
{
    public const long WorldOwner = 0;

    private const char EntrySeparator = '/';

    public static string EntryName(string collection, long key) => string.Create(CultureInfo.InvariantCulture, $"{collection}{EntrySeparator}{key}");

    /// <summary>The collection and the key of an entry's name; false for a name that is not one.</summary>
    public static bool TryReadEntry(string name, out string collection, out long key)
    {
        var split = name.LastIndexOf(EntrySeparator);
        collection = split > 0 ? name[..split] : "";
        key = 0;
        return split > 0 && long.TryParse(name.AsSpan(split + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out key);
    }
}

/// <summary>
/// What the current piece of work has touched, to be written when it ends, or taken back from the store when it fails. A
/// record counts as touched once its object is reached for a change or a look; only those whose contents differ from the store
/// are written. What features keep in their own fields is put back by the undo steps they leave here.
/// </summary>
internal sealed class Changes
{
    private readonly Dictionary<RecordKey, object> _touched = [];
    private readonly List<Action> _undo = [];

    /// <summary>Grows with each piece of work, so that an object knows cheaply whether it is already counted.</summary>
    public int Generation { get; private set; } = 1;

    public IReadOnlyDictionary<RecordKey, object> Touched => _touched;

    /// <param name="owner">The live object that holds the record: the world's data, an account, a role, or a role or the
    /// world's data for a state.</param>
    public void Touch(RecordKey key, object owner) => _touched.TryAdd(key, owner);

    /// <summary>Runs when the work fails, after its records have been put back; the last left runs first.</summary>
    public void OnUndo(Action undo) => _undo.Add(undo);

    /// <summary>Runs the undo steps, newest first.</summary>
    public void Undo()
    {
        for (var i = _undo.Count - 1; i >= 0; i--)
            _undo[i]();
    }

    /// <summary>The work has ended, one way or the other.</summary>
    public void Clear()
    {
        _touched.Clear();
        _undo.Clear();
        Generation++;
    }
}
