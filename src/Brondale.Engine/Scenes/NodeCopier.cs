using System.Collections;

namespace Brondale.Engine.Scenes;

/// <summary>
/// Copies a live subtree. A copied component starts afresh with the settings of its source, but none of its callbacks
/// or private state; a setting that refers into the subtree refers to the counterpart in the copy.
/// </summary>
internal sealed class NodeCopier
{
    private readonly Dictionary<object, object> _counterparts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> _components = [];

    public static Node Copy(Node source, Node? parent)
    {
        var copier = new NodeCopier();
        var copy = copier.CopyTree(source, null, active: false);
        foreach (var (from, to) in copier._components)
        {
            foreach (var setting in ComponentSetting.AllOf(from.GetType()))
                setting.Set(to, copier.Counterpart(setting.Get(from)));
        }

        copy.SetParent(parent);
        copy.Active = source.Active;
        return copy;
    }

    private Node CopyTree(Node source, Node? parent, bool active)
    {
        var copy = new Node(source.Name, parent, active);
        copy.CopyPlacementAndLook(source);
        _counterparts[source] = copy;
        foreach (var component in source.Components)
        {
            var twin = copy.Add((Component)Activator.CreateInstance(component.GetType())!);
            _counterparts[component] = twin;
            _components.Add((component, twin));
        }

        foreach (var child in source.Children)
            CopyTree(child, copy, child.Active);
        return copy;
    }

    private object? Counterpart(object? value)
    {
        if (value is not IList items)
            return value is null ? null : _counterparts.GetValueOrDefault(value, value);

        var copy = (IList)(items is Array array ? array.Clone() : Activator.CreateInstance(items.GetType(), items)!);
        for (var i = 0; i < copy.Count; i++)
            copy[i] = Counterpart(copy[i]);
        return copy;
    }
}
