/*
 * Builds a node tree from an expanded element tree in two passes. Fill creates nodes and
 * components from the top down, noting ids and the components that have settings; Configure then
 * sets those, when every node that a setting may refer to exists. The top stays inactive and
 * without a parent throughout, and the caller attaches and activates it. The noted state is not
 * cleared, so each build needs a new builder.
 */
using System.Collections;
using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Layouts;

/// <summary>Builds the nodes and components of one expanded layout. It can create nothing but components.</summary>
internal sealed class TreeBuilder(LayoutLibrary library)
{
    private readonly Theme _theme = library.Theme;
    /// <summary>
    /// Keyed by node because an id may occur more than once, as when a template is used twice;
    /// FindNode picks the nearest.
    /// </summary>
    private readonly Dictionary<Node, string> _ids = [];
    private readonly List<(Component Component, Element Use)> _unset = [];

    /// <summary>Builds the tree as an inactive root, and tells whether it is meant to be active.</summary>
    public (Node Top, bool Active) Build(Element root, string defaultName)
    {
        var top = new Node(root["name"]?.Value ?? defaultName, active: false);
        try
        {
            Fill(top, root);

            // Settings come last, as they may refer to any node of the tree.
            foreach (var (component, use) in _unset)
                Configure(component, use);
            return (top, IsActive(root));
        }
        catch
        {
            // Nothing else holds the unfinished tree yet, so it is destroyed here before the error
            // goes on.
            top.DestroyNow();
            throw;
        }
    }

    private static bool IsActive(Element element) => element["active"] is not { } active || Values.Flag(active);

    private void Fill(Node node, Element element)
    {
        // The attributes come before the children, whose placement depends on whether this node
        // already has a layout group.
        new NodeAttributes(element, _theme).ApplyTo(node);
        if (element["id"] is { } id)
            _ids[node] = id.Value;

        foreach (var child in element.Children)
        {
            if (child.Name == TemplateExpander.Use)
                _unset.Add((node.Add(Create(child.Require("type"), child.Require("type").Value)), child));
            else
                Fill(new Node(child["name"]?.Value ?? "", node, IsActive(child)), child);
        }

        // Components named here come after those from Use elements and get no settings.
        if (element["component"] is { } components)
        {
            foreach (var name in Values.Words(components))
                node.Add(Create(components, name));
        }
    }

    /// <summary>
    /// The library's finder may return any type, so abstract classes and those that are not
    /// components are refused here. The class also needs a public constructor without parameters.
    /// </summary>
    private Component Create(Attribute attribute, string name) =>
        library.FindComponent(name) is { IsAbstract: false } type && type.IsSubclassOf(typeof(Component))
            ? (Component)Activator.CreateInstance(type)!
            : throw attribute.Error($"there is no component class {name}.");

    private void Configure(Component component, Element use)
    {
        // "type" has already chosen the class, and an "if" that survived expansion has done its
        // work.
        foreach (var attribute in use.Attributes.Where(attribute => attribute.Name is not ("type" or "if")))
        {
            var setting = ComponentSetting.Find(component.GetType(), attribute.Name)
                ?? throw attribute.Error($"{component.GetType().Name} has no such setting.");
            setting.Set(component, Read(attribute, setting.Type, component.Node));
        }
    }

    private object Read(Attribute attribute, Type type, Node owner)
    {
        if (type == typeof(Sprite))
            return FindSprite(attribute.Value) ?? throw attribute.Error("there is no such sprite.");
        if (type == typeof(Node))
            return FindNode(attribute, owner);
        // The first component of the type, or of one derived from it, is taken. If the node found
        // lacks one, the search does not go on to other nodes.
        if (type.IsAssignableTo(typeof(Component)))
            return FindNode(attribute, owner).Components.FirstOrDefault(type.IsInstanceOfType)
                ?? throw attribute.Error($"the node has no {type.Name}.");
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>))
            return Values.Read(attribute, type, _theme);

        var list = (IList)Activator.CreateInstance(type)!;
        // Each word is read as an item of the list's type, under the attribute's own name and line
        // so that errors still point to the source.
        foreach (var word in Values.Words(attribute))
            list.Add(Read(attribute with { Value = word }, type.GenericTypeArguments[0], owner));
        return list;
    }

    /// <summary>
    /// The colon is tested first, so "ui/icons:star" means the sprite star in the atlas ui/icons. A
    /// name with only a slash is a sprite's own path, and a plain name is looked up in the theme's
    /// icon atlas.
    /// </summary>
    private Sprite? FindSprite(string name) => name.Split(':') switch
    {
        [var atlas, var sprite] => library.Packages.Find<Atlas>(atlas)?.Find(sprite),
        _ when name.Contains('/') => library.Packages.Find<Sprite>(name),
        _ => library.Packages.Find<Atlas>(_theme.IconAtlas)?.Find(name),
    };

    /// <summary>Finds "#id" or a path under the owner, or else under the nearest ancestor that has it.</summary>
    private Node FindNode(Attribute reference, Node owner)
    {
        // Widening from the owner makes a reference inside a repeated template find its own copy
        // first. The walk ends at the layout's top, which has no parent yet, so a reference cannot
        // reach outside the layout.
        for (var scope = owner; scope is not null; scope = scope.Parent)
        {
            var found = reference.Value is ['#', .. var id]
                ? scope.Subtree().FirstOrDefault(node => _ids.GetValueOrDefault(node) == id)
                : scope.TryFind(reference.Value);
            if (found is not null)
                return found;
        }

        throw reference.Error("there is no such node.");
    }
}
