using System.Text.Json;
using System.Text.Json.Serialization;
using Brondale.LocalServer.Hosting;

namespace Brondale.LocalServer.Model;

/// <summary>Something on which features keep state of their own, which is stored with it under the name of its class.</summary>
public abstract class SavedStates
{
    /// <summary>The collections whose entries are records of their own, by name.</summary>
    private readonly Dictionary<string, IStoredEntries> _entries = [];

    [JsonInclude]
    private Dictionary<string, object> States { get; set; } = [];

    /// <summary>The uid under which its states are stored.</summary>
    private protected abstract long StateOwner { get; }

    /// <summary>Where what is reached is noted for the store; none while it is being read.</summary>
    private protected abstract Changes? Changes { get; }

    /// <summary>The names of the states kept here.</summary>
    internal IEnumerable<string> StateNames => States.Keys;

    /// <summary>The one <typeparamref name="T"/> kept here, made on first use. Its public properties are saved.</summary>
    public T State<T>() where T : class, new()
    {
        var name = StateName(typeof(T));
        Changes?.Touch(new(RecordKind.State, StateOwner, name), this);
        var state = States.GetValueOrDefault(name) switch
        {
            null => new T(),
            JsonElement saved => saved.Deserialize<T>(DataFile.Format)!,
            var live => (T)live,
        };
        States[name] = state;
        return state;
    }

    /// <summary>The entries of that kind kept here, made empty on first use.</summary>
    public EntryCollection<T> Entries<T>(CollectionKind<T> kind) where T : class
    {
        if (_entries.TryGetValue(kind.Name, out var open))
            return (EntryCollection<T>)open;

        var entries = new EntryCollection<T>(kind, StateOwner, () => Changes);
        _entries[kind.Name] = entries;
        if (kind.FormerState is { } former && States.GetValueOrDefault(former.State) is JsonElement whole)
        {
            // An earlier version kept the whole collection in one state, which goes once its entries are in place.
            Changes?.Touch(new(RecordKind.State, StateOwner, former.State), this);
            States.Remove(former.State);
            foreach (var entry in whole.GetProperty(former.List).Deserialize<List<T>>(DataFile.Format) ?? [])
                entries.Add(entry);
        }

        return entries;
    }

    /// <summary>The name under which a state of the type is stored.</summary>
    internal static string StateName(Type type) => type.DeclaringType is { } owner ? $"{owner.Name}.{type.Name}" : type.Name;

    /// <summary>The collections that have been opened or read here.</summary>
    internal IEnumerable<IStoredEntries> OpenEntries => _entries.Values;

    /// <summary>Whether a state of that name is kept here, read or not.</summary>
    internal bool HasState(string name) => States.ContainsKey(name);

    /// <summary>A state as it is kept: the live object, or the stored record that nothing has read yet.</summary>
    internal object? StateOf(string name) => States.GetValueOrDefault(name);

    /// <summary>Puts a stored state in place of what is kept, or forgets it when there is none.</summary>
    internal void PutState(string name, JsonElement? stored)
    {
        if (stored is { } record)
            States[name] = record;
        else
            States.Remove(name);
    }

    /// <summary>Puts a state read at the start.</summary>
    internal void PutLive(string name, object state) => States[name] = state;

    /// <summary>Notes every state and entry as touched, so that all of them are written.</summary>
    internal void TouchStates()
    {
        foreach (var name in States.Keys)
            Changes?.Touch(new(RecordKind.State, StateOwner, name), this);
        foreach (var entries in _entries.Values)
            entries.NoteAll();
    }
}
