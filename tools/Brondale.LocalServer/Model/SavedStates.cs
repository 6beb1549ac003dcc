using System.Text.Json;
using System.Text.Json.Serialization;
using Brondale.LocalServer.Hosting;

namespace Brondale.LocalServer.Model;

/// <summary>Something on which features keep state of their own, which is saved with it under the name of its class.</summary>
public abstract class SavedStates
{
    [JsonInclude]
    private Dictionary<string, object> States { get; set; } = [];

    /// <summary>The one <typeparamref name="T"/> kept here, made on first use. Its public properties are saved.</summary>
    public T State<T>() where T : class, new()
    {
        var name = typeof(T).DeclaringType is { } owner ? $"{owner.Name}.{typeof(T).Name}" : typeof(T).Name;
        var state = States.GetValueOrDefault(name) switch
        {
            null => new T(),
            JsonElement saved => saved.Deserialize<T>(DataFile.Format)!,
            var live => (T)live,
        };
        States[name] = state;
        return state;
    }

    private protected void TakeBackStates(SavedStates saved) => States = saved.States;
}
