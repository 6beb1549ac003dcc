using System.Text.Json;
using System.Text.Json.Serialization;
using Brondale.LocalServer.Hosting;

namespace Brondale.LocalServer.Model;

/// <summary>Something on which features keep state of their own, which is stored with it under the name of its class.</summary>
public abstract class SavedStates
{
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
        var name = typeof(T).DeclaringType is { } owner ? $"{owner.Name}.{typeof(T).Name}" : typeof(T).Name;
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

    /// <summary>Notes every state as touched, so that all of them are written.</summary>
    internal void TouchStates()
    {
        foreach (var name in States.Keys)
            Changes?.Touch(new(RecordKind.State, StateOwner, name), this);
    }
}
