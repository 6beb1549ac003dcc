using System.Reflection;

namespace ScriptAdapter;

/// <summary>The component classes of the host and of one script code, as layouts name them.</summary>
public sealed class ComponentCatalog(Assembly scripts)
{
    private readonly ILookup<string, Type> _byName = typeof(ComponentCatalog).Assembly.GetTypes()
        .Union(scripts.GetTypes())
        .Where(type => type.IsSubclassOf(typeof(Component)))
        .ToLookup(type => type.Name);

    /// <summary>The class of that name, with or without its namespace; null when there is none, or more than one.</summary>
    public Type? Find(string name) =>
        _byName[name[(name.LastIndexOf('.') + 1)..]].Where(type => type.Name == name || type.FullName == name).ToArray()
            is [var only] ? only : null;
}
