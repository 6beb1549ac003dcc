namespace Brondale.Engine.Scenes;

/// <summary>A named rectangle in the scene's tree that carries components. Main thread only.</summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private bool _active;

    /// <summary>Makes a node as the last child of <paramref name="parent"/>, or as a root of the current scene.</summary>
    public Node(string name, Node? parent = null, bool active = true)
    {
        Name = name;
        Stage = parent?.Stage ?? Stage.Current;
        Parent = parent;
        _active = active;
        ActiveInHierarchy = ShouldBeActive;
        Siblings.Add(this);
        InvalidateLayout();
    }

    /// <summary>Empty for a node that only arranges others: paths do not mention it.</summary>
    public string Name { get; set; }

    public Stage Stage { get; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public Node Root
    {
        get
        {
            var root = this;
            while (root.Parent is { } parent)
                root = parent;
            return root;
        }
    }

    /// <summary>The names from the scene's root down to this node.</summary>
    public string Path => Parent is null ? Name : Name.Length == 0 ? Parent.Path : $"{Parent.Path}/{Name}";

    /// <summary>The node's own flag. Changing it runs the components' callbacks before the setter returns.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value)
                return;
            _active = value;
            Parent?.InvalidateLayout();
            SpreadActivity();
        }
    }

    /// <summary>Whether this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Keeps a root, with all under it, when the scene changes.</summary>
    public bool SurvivesSceneChange { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The place among the siblings; later ones are drawn in front. A value out of range is clamped.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            if (!Siblings.Remove(this))
                return;
            Siblings.Insert(Math.Clamp(value, 0, Siblings.Count), this);
            InvalidateLayout();
        }
    }

    internal List<Node> ChildList => _children;

    private List<Node> Siblings => Parent?._children ?? Stage.Scenes.RootList;

    private bool ShouldBeActive => _active && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    public void BringToFront() => SiblingIndex = int.MaxValue;

    /// <summary>Makes this the last child of <paramref name="parent"/>, or a root of the scene.</summary>
    /// <param name="keepWorld">Keeps the place on the screen; otherwise the local placement is kept.</param>
    public void SetParent(Node? parent, bool keepWorld = false)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"\"{Path}\" cannot be put under itself.");

        var world = keepWorld ? LocalToWorld : default;
        Detach();
        Parent = parent;
        Siblings.Add(this);
        InvalidateLayout();
        if (keepWorld)
            PlaceInWorld(world);
        SpreadActivity();
    }

    /// <summary>Whether this is <paramref name="ancestor"/> or lies under it.</summary>
    public bool IsWithin(Node ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>The node at a path of names joined by "/", active or not. Unnamed nodes on the way are looked through.</summary>
    public Node? TryFind(ReadOnlySpan<char> path)
    {
        var node = this;
        foreach (var name in path.Split('/'))
        {
            if (!path[name].IsEmpty)
                node = node?.FindChild(path[name]);
        }

        return node;
    }

    /// <summary>As <see cref="TryFind"/>, for a node that must be there.</summary>
    public Node Find(string path) => TryFind(path) ?? throw new MissingNodeException($"\"{Path}\" has no node \"{path}\".");

    /// <summary>The component of the node at <paramref name="path"/>; both must be there.</summary>
    public T Find<T>(string path) where T : class =>
        TryFind(path)?.TryGet<T>() ?? throw new MissingNodeException($"\"{Path}\" has no {typeof(T).Name} at \"{path}\".");

    /// <summary>This node and all under it, parents before children.</summary>
    public IEnumerable<Node> Subtree() => _children.SelectMany(child => child.Subtree()).Prepend(this);

    /// <summary>Copies this node and all under it to the end of <paramref name="parent"/>; see <see cref="NodeCopier"/>.</summary>
    public Node Copy(Node? parent) => NodeCopier.Copy(this, parent);

    /// <summary>Destroys the node and all under it at the end of the frame.</summary>
    public void Destroy() => Stage.Lifecycle.AtEndOfFrame(DestroyNow);

    public void DestroyNow()
    {
        if (IsDestroyed)
            return;

        var nodes = Subtree().ToArray();
        foreach (var node in nodes)
            node.IsDestroyed = true;
        SpreadActivity();
        foreach (var component in nodes.SelectMany(node => node._components).ToArray())
            component.End();
        Detach();
    }

    public override string ToString() => Path;

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }

        foreach (var child in _children)
        {
            if (child.Name.Length == 0 && child.FindChild(name) is { } found)
                return found;
        }

        return null;
    }

    private void Detach()
    {
        Siblings.Remove(this);
        Parent?.InvalidateLayout();
        Redraw();
    }

    // All flags change before the first callback runs, so a callback sees a consistent tree and may change it again.
    private void SpreadActivity()
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;

        Stage.View.Invalidate();
        var affected = new List<Component>();
        SpreadActivity(affected);
        foreach (var component in affected)
            component.FollowActivity();
    }

    private void SpreadActivity(List<Component> affected)
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;

        ActiveInHierarchy = !ActiveInHierarchy;
        affected.AddRange(_components);
        foreach (var child in _children)
            child.SpreadActivity(affected);
    }
}
