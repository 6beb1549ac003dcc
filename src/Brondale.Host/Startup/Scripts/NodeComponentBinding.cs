namespace ScriptAdapter;

/// <summary>Adds and finds a node's components. Unlike other types, a script class does not match its subclasses.</summary>
public static class NodeComponentBinding
{
    /// <summary>Adds a component. For a script class the node is activated anew, so the component is always created.</summary>
    public static T AddComponent<T>(this Node node) where T : Component, new()
    {
        if (!ScriptHost.IsScriptClass(typeof(T)))
            return node.Add<T>();

        node.Active = false;
        var component = node.Add<T>();
        node.Active = true;
        return component;
    }

    public static T? GetComponent<T>(this Node node) where T : class => node.Matches<T>().FirstOrDefault();

    internal static IEnumerable<T> Matches<T>(this Node node) where T : class
    {
        if (!ScriptHost.IsScriptClass(typeof(T)))
            return node.Components.OfType<T>();

        foreach (var placeholder in node.Components.OfType<ScriptBehaviour>().ToArray())
            placeholder.Resolve();
        return node.Components.Where(component => ComponentLookupBinding.IsType(component, typeof(T))).OfType<T>();
    }
}
