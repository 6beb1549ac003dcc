namespace Brondale.Engine.Scenes;

public sealed partial class Node
{
    private readonly List<Component> _components = [];

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>What kinds of component the draw list found on the node, 0 until it looks again after a change of them.</summary>
    internal byte DrawKinds { get; set; }

    /// <summary>Adds a component. On an active node it is created and enabled before this returns.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    /// <inheritdoc cref="Add{T}()"/>
    public T Add<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        _components.Add(component);
        DrawKinds = 0;
        InvalidateLayout();
        component.FollowActivity();
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/>, enabled or not.</summary>
    public T? TryGet<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found)
                return found;
        }

        return null;
    }

    /// <summary>As <see cref="TryGet"/>, for a component that must be there.</summary>
    public T Get<T>() where T : class => TryGet<T>() ?? throw new MissingNodeException($"\"{Path}\" has no {typeof(T).Name}.");

    public T GetOrAdd<T>() where T : Component, new() => TryGet<T>() ?? Add<T>();

    /// <summary>The <typeparamref name="T"/> of this node or else of the nearest ancestor that has one.</summary>
    public T? TryGetAbove<T>() where T : class => TryGet<T>() ?? Parent?.TryGetAbove<T>();

    /// <summary>Every <typeparamref name="T"/> of this node and those under it, active or not, parents first.</summary>
    public IEnumerable<T> GetAllInSubtree<T>() where T : class => Subtree().SelectMany(node => node._components).OfType<T>();

    internal void Remove(Component component)
    {
        _components.Remove(component);
        DrawKinds = 0;
        InvalidateLayout();
    }
}
