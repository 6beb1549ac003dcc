using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Layouts;

/// <summary>The description of a tree of nodes and components; docs/layouts.md has the format.</summary>
public sealed class Layout : Asset
{
    private readonly LayoutLibrary _library;
    private readonly TextAsset _source;
    private readonly string _rootName;
    private Element? _root;
    private bool _isExpanding;

    internal Layout(LayoutLibrary library, TextAsset source, string path) : base(source.Name) =>
        (_library, _source, _rootName) = (library, source, path[(path.LastIndexOf('/') + 1)..]);

    internal Element Root => _root ??= Expand();

    /// <summary>
    /// Builds the tree as the last child of <paramref name="parent"/>, or as a root of the scene. Its top node is named
    /// after the layout unless it has a name. If it is active, its components are created before this returns.
    /// </summary>
    /// <exception cref="LayoutException">The layout has a mistake; no node is left behind.</exception>
    public Node Instantiate(Node? parent)
    {
        var (top, active) = new TreeBuilder(_library).Build(Root, _rootName);
        top.SetParent(parent);
        top.Active = active;
        return top;
    }

    /// <summary>Builds the tree and throws it away, running none of its components, in order to find its mistakes.</summary>
    /// <exception cref="LayoutException">The first mistake.</exception>
    public void Check() => new TreeBuilder(_library).Build(Root, _rootName).Top.DestroyNow();

    private Element Expand()
    {
        var parsed = Element.Parse(_source);
        if (_isExpanding)
            throw parsed.Error("The layout includes itself.");

        _isExpanding = true;
        try
        {
            return new TemplateExpander(_library, parsed).Expand();
        }
        finally
        {
            _isExpanding = false;
        }
    }
}
