namespace ScriptAdapter;

/// <summary>Finds the components beside and below a component, matching as <see cref="NodeComponentBinding"/> does.</summary>
public static class ComponentLookupBinding
{
    /// <summary>Whether the component is, or stands for, an object of exactly that class.</summary>
    public static bool IsType(Component component, Type type) =>
        (component is ScriptBehaviour placeholder ? placeholder.ScriptObject : component)?.GetType() == type;

    public static T? GetComponent<T>(this Component component) where T : class => component.Node.GetComponent<T>();

    public static T[] GetComponents<T>(this Component component) where T : class => [.. component.Node.Matches<T>()];

    /// <summary>The first match on the component's node or an active node under it, parents first.</summary>
    public static T? GetComponentInChildren<T>(this Component component) where T : class =>
        MatchesFrom<T>(component.Node).FirstOrDefault();

    /// <summary>All matches on the component's node and the active nodes under it, parents first.</summary>
    public static T[] GetComponentsInChildren<T>(this Component component) where T : class => [.. MatchesFrom<T>(component.Node)];

    private static IEnumerable<T> MatchesFrom<T>(Node node) where T : class =>
        node.Matches<T>().Concat(node.Children.Where(child => child.Active).SelectMany(MatchesFrom<T>));
}
