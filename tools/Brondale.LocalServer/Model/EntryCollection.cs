using System.Collections;
using System.Globalization;
using System.Text.Json;
using Brondale.LocalServer.Hosting;

namespace Brondale.LocalServer.Model;

/// <summary>
/// A kind of collection that grows with play, such as a mailbox, whose entries the store keeps as records of their own: adding,
/// changing or removing one writes that one, whatever the size of the rest. A feature declares each kind once, in a static
/// field, and opens it on a role or on the world with <see cref="SavedStates.Entries{T}"/>.
/// </summary>
/// <param name="name">The name under which the entries are stored; it never changes.</param>
/// <param name="keyOf">The entry's key, unique within one collection; entries are listed in the order of their keys.</param>
/// <param name="formerState">A state in which an earlier version kept the whole collection, and the name of its list there:
/// the list is moved into entries once, at the start.</param>
/// <param name="weigh">What an entry counts towards <see cref="EntryCollection{T}.Weight"/>, such as its bytes in a reply; it must not
/// change while the entry is kept.</param>
/// <param name="isSpare">Which entries may go first when the collection is full, such as a read mail with nothing left to take:
/// the collection keeps their keys in order, so that the first of them is found at once, whatever the size of the rest.</param>
/// <param name="groupings">The ways in which the entries are grouped, such as the members of a guild by its id.</param>
public sealed class CollectionKind<T>(
    string name, Func<T, long> keyOf, (string State, string List)? formerState = null, Func<T, int>? weigh = null,
    Func<T, bool>? isSpare = null, IReadOnlyList<Grouping<T>>? groupings = null)
    : ICollectionKind where T : class
{
    public string Name => name;

    public long KeyOf(T entry) => keyOf(entry);

    internal int Weigh(T entry) => weigh?.Invoke(entry) ?? 0;

    internal bool HasSpares => isSpare is not null;

    internal bool IsSpare(T entry) => isSpare?.Invoke(entry) ?? false;

    internal IReadOnlyList<Grouping<T>> Groupings => groupings ?? [];

    public (string State, string List)? FormerState => formerState;

    Type ICollectionKind.EntryType => typeof(T);

    IStoredEntries ICollectionKind.Open(SavedStates holder) => holder.Entries(this);
}

/// <summary>
/// A way in which the entries of a kind are grouped, such as the members of a guild by its id: each collection keeps the keys of
/// each group in order, so that listing a group costs what it lists.
/// </summary>
/// <param name="groupOf">The group of an entry; it must not change while the entry is kept.</param>
public sealed class Grouping<T>(Func<T, long> groupOf) where T : class
{
    internal long GroupOf(T entry) => groupOf(entry);
}

/// <summary>What the store needs to know of a <see cref="CollectionKind{T}"/>, whatever its entries are.</summary>
internal interface ICollectionKind
{
    string Name { get; }

    Type EntryType { get; }

    (string State, string List)? FormerState { get; }

    /// <summary>The holder's entries of this kind, made when it has none.</summary>
    IStoredEntries Open(SavedStates holder);
}

/// <summary>
/// The entries of one collection on a role or on the world. <see cref="Find(long)"/>, <see cref="FirstIn"/>, <see cref="Add"/>,
/// <see cref="Remove"/> and <see cref="Changed"/> note the entry for the store; listing notes nothing, so an entry that is changed
/// in place must be reached through one of them. Only the entries that a piece of work notes are written, or read back when it fails.
/// </summary>
public sealed class EntryCollection<T> : IReadOnlyCollection<T>, IStoredEntries where T : class
{
    private readonly CollectionKind<T> _kind;
    private readonly SortedDictionary<long, T> _entries = [];
    private readonly long _owner;
    private readonly Func<Changes?> _changes;

    /// <summary>The keys of the spare entries, in order, as the entries were when they were last sorted.</summary>
    private readonly SortedSet<long> _spares = [];

    /// <summary>The keys of the entries reached since they were last sorted, which may have been changed in place since.</summary>
    private readonly HashSet<long> _unsorted = [];

    /// <summary>The keys of each group, in order, by grouping.</summary>
    private readonly Dictionary<Grouping<T>, Dictionary<long, SortedSet<long>>> _groups = [];

    internal EntryCollection(CollectionKind<T> kind, long owner, Func<Changes?> changes) => (_kind, _owner, _changes) = (kind, owner, changes);

    public int Count => _entries.Count;

    /// <summary>What the entries weigh together, by the weight that their kind gives.</summary>
    public long Weight { get; private set; }

    public string Name => _kind.Name;

    /// <summary>The entry with the key, noted as reached; null when there is none.</summary>
    public T? Find(long key)
    {
        Note(key);
        return _entries.GetValueOrDefault(key);
    }

    /// <summary>The entry whose key is written in the text, as the client names it; null for none or a text that is no key.</summary>
    public T? Find(string? key) => long.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? Find(number) : null;

    /// <exception cref="InvalidOperationException">An entry of the same key is there already.</exception>
    public void Add(T entry)
    {
        var key = _kind.KeyOf(entry);
        Note(key);
        if (!_entries.TryAdd(key, entry))
            throw new InvalidOperationException($"{Name} has an entry {key} already.");
        Weight += _kind.Weigh(entry);
        Group(key, entry, add: true);
    }

    public bool Remove(long key)
    {
        Note(key);
        _unsorted.Remove(key);
        _spares.Remove(key);
        if (!_entries.Remove(key, out var entry))
            return false;
        Weight -= _kind.Weigh(entry);
        Group(key, entry, add: false);
        return true;
    }

    /// <summary>Has the entry written, for a change made in place to one that was listed rather than found.</summary>
    public void Changed(T entry) => Note(_kind.KeyOf(entry));

    /// <summary>The spare entry of the lowest key, by the rule of its kind; null when there is none. It notes nothing.</summary>
    public T? FirstSpare()
    {
        foreach (var key in _unsorted)
            Sort(key);
        _unsorted.Clear();
        return _spares.Count == 0 ? null : _entries[_spares.Min];
    }

    /// <summary>The entry of the lowest key in the group, noted as reached; null when the group has none.</summary>
    public T? FirstIn(Grouping<T> by, long group) => KeysIn(by, group) is { } keys ? Find(keys.Min) : null;

    /// <summary>Removes every entry that matches, and notes each.</summary>
    /// <returns>How many went.</returns>
    public int RemoveWhere(Func<T, bool> match)
    {
        var gone = _entries.Where(entry => match(entry.Value)).Select(entry => entry.Key).ToList();
        foreach (var key in gone)
            Remove(key);
        return gone.Count;
    }

    /// <summary>The entries of the group, in the order of their keys; it notes nothing.</summary>
    public List<T> InGroup(Grouping<T> by, long group) => KeysIn(by, group) is { } keys ? [.. keys.Select(key => _entries[key])] : [];

    /// <summary>How many entries the group has.</summary>
    public int CountIn(Grouping<T> by, long group) => KeysIn(by, group)?.Count ?? 0;

    public IEnumerator<T> GetEnumerator() => _entries.Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    byte[]? IStoredEntries.Serialize(long key) =>
        _entries.TryGetValue(key, out var entry) ? JsonSerializer.SerializeToUtf8Bytes(entry, DataFile.Format) : null;

    void IStoredEntries.TakeBack(long key, byte[]? record)
    {
        if (_entries.Remove(key, out var was))
        {
            Weight -= _kind.Weigh(was);
            Group(key, was, add: false);
        }

        if (record is not null)
            Put(key, WorldStore.Read<T>(record));
        else
            _spares.Remove(key);
    }

    bool IStoredEntries.Put(long key, object entry)
    {
        _entries.Remove(key);
        Put(key, (T)entry);
        return _kind.KeyOf((T)entry) == key;
    }

    void IStoredEntries.NoteAll()
    {
        foreach (var key in _entries.Keys)
            Note(key);
    }

    private void Put(long key, T entry)
    {
        _entries[key] = entry;
        Weight += _kind.Weigh(entry);
        Group(key, entry, add: true);
        Sort(key);
    }

    private SortedSet<long>? KeysIn(Grouping<T> by, long group) => _groups.GetValueOrDefault(by)?.GetValueOrDefault(group);

    private void Group(long key, T entry, bool add)
    {
        foreach (var by in _kind.Groupings)
        {
            var groups = _groups.TryGetValue(by, out var made) ? made : _groups[by] = [];
            var group = by.GroupOf(entry);
            if (add)
                (groups.TryGetValue(group, out var keys) ? keys : groups[group] = []).Add(key);
            else if (groups.TryGetValue(group, out var keys) && keys.Remove(key) && keys.Count == 0)
                groups.Remove(group);
        }
    }

    /// <summary>Puts the key among the spares or out of them, as its entry is now.</summary>
    private void Sort(long key)
    {
        if (_entries.TryGetValue(key, out var entry) && _kind.IsSpare(entry))
            _spares.Add(key);
        else
            _spares.Remove(key);
    }

    private void Note(long key)
    {
        _changes()?.Touch(new(RecordKind.Entry, _owner, RecordKey.EntryName(Name, key)), this);
        if (_kind.HasSpares)
            _unsorted.Add(key);
    }
}

/// <summary>What the store does with the entries of a collection, whatever their type.</summary>
internal interface IStoredEntries
{
    /// <summary>The entry as it is to be stored, or null when it is gone.</summary>
    byte[]? Serialize(long key);

    /// <summary>Puts the entry back as the store has it: gone when there is no record.</summary>
    void TakeBack(long key, byte[]? record);

    /// <summary>Puts an entry read at the start; false when the entry's own key is another.</summary>
    bool Put(long key, object entry);

    /// <summary>Notes every entry, so that all of them are written.</summary>
    void NoteAll();
}
