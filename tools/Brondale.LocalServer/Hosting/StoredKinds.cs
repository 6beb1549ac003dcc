using System.Reflection;
using Brondale.LocalServer.Features;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// The kinds of state and of collection that the features keep, by the names under which they are stored, so that the store
/// reads every record at the start as what it is and refuses one that it does not know.
/// </summary>
internal static class StoredKinds
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Type[] Types = typeof(Feature).Assembly.GetTypes();

    /// <summary>Every class that can be a state: one that can be made without arguments.</summary>
    public static readonly IReadOnlyDictionary<string, Type> States = Types
        .Where(type => type is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false }
            && type.Namespace == typeof(Mailboxes).Namespace && type.GetConstructor(Type.EmptyTypes) is not null)
        .GroupBy(SavedStates.StateName)
        .ToDictionary(group => group.Key, group => group.First());

    public static readonly IReadOnlyDictionary<string, ICollectionKind> Collections = Types
        .Where(type => !type.IsGenericTypeDefinition)
        .SelectMany(type => type.GetFields(Statics))
        .Where(field => field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(CollectionKind<>))
        .Select(field => (ICollectionKind)field.GetValue(null)!)
        .ToDictionary(kind => kind.Name);

    /// <summary>States of earlier versions that nothing reads any more; a world keeps them as they are.</summary>
    public static readonly IReadOnlySet<string> RetiredStates = new HashSet<string>
    {
        // The world channel's lines, which the chat keeps in a state of another name now.
        "ChatChannels.History",
    };

    /// <summary>The states in which earlier versions kept whole collections, which the collections take over.</summary>
    public static readonly IReadOnlySet<string> FormerStates =
        Collections.Values.Select(kind => kind.FormerState?.State).OfType<string>().ToHashSet();

    /// <summary>Whether this version knows a state of the name, in use or not.</summary>
    public static bool IsKnownState(string name) => States.ContainsKey(name) || FormerStates.Contains(name) || RetiredStates.Contains(name);
}
