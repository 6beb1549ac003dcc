namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>
    /// Visits the children in order until one answers false. A lambda such as <c>child => child.Active = false</c> is taken
    /// for an answer too; braces round it choose the other overload.
    /// </summary>
    public static void AllChild(this Node parent, Func<Node, bool>? func)
    {
        for (var i = 0; func is not null && i < parent.Children.Count; i++)
        {
            if (!func(parent.Children[i]))
                return;
        }
    }

    public static void AllChild(this Node parent, Action<Node>? func) => parent.AllChild(child =>
    {
        func?.Invoke(child);
        return true;
    });

    /// <summary>Visits all descendants, children before their parent. False skips only the later siblings of that node.</summary>
    public static void FindAllChild(this Node father, Func<Node, bool>? action) => father.AllChild(child =>
    {
        child.FindAllChild(action);
        return action?.Invoke(child) ?? false;
    });

    /// <summary>Runs <see cref="FindAllChild"/> on each root of the scene, until a root's own child answers false.</summary>
    public static void GetAllChildInScene(Func<Node, bool> call)
    {
        var goesOn = true;
        foreach (var root in Stage.Current.Scenes.Roots.ToArray().TakeWhile(_ => goesOn))
            root.FindAllChild(node => goesOn = call(node));
    }

    public static Node? GetRootObjInScene(string name) => Stage.Current.Scenes.TryFindRoot(name);

    /// <summary>Hides the children, or destroys them at the end of the frame.</summary>
    /// <returns>The number of children, the doomed ones included.</returns>
    public static int CloseAllChild(this Node partent, bool destory = false)
    {
        partent.AllChild(child =>
        {
            if (destory)
                child.Destroy();
            else
                child.Active = false;
        });
        return partent.Children.Count;
    }

    /// <summary>
    /// Shows and fills one row of a list: the child at that index or, when there are too few, a copy of the template.
    /// Index 0 first hides all rows.
    /// </summary>
    /// <returns>The index of the next row.</returns>
    public static int ReloadViewListWithOldChild(this Node content, int index, Node rowTemplate, Action<Node>? dosomething)
    {
        if (index == 0)
            content.CloseAllChild();
        var row = index < content.Children.Count ? content.Children[index] : rowTemplate.Copy(content);
        row.Active = true;
        dosomething?.Invoke(row);
        return index + 1;
    }

    /// <summary>As the other overload, for a list whose first row is its template.</summary>
    public static int ReloadViewListWithOldChild(this Node content, int index, Action<Node>? dosomething)
    {
        var template = content.Children is [var first, ..] ? first : throw new MissingNodeException($"\"{content}\" has no row.");
        return content.ReloadViewListWithOldChild(index, template, dosomething);
    }

    /// <summary>The node's component of that type, which is added if it has none.</summary>
    public static T TryFindComponent<T>(this Node node) where T : Component, new() => node.GetOrAdd<T>();

    /// <summary>Draws the node, and lets it take input, at a sort order of its own.</summary>
    public static void OverLayer(this Node node, int order) => node.SortOrder = order;

    /// <summary>The rectangle that a component lies in, which is its node.</summary>
    public static Node RectTransform(this Component node) => node.Node;
}
