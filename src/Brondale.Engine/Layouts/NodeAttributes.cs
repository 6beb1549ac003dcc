/*
 * Turns one element's attributes into a node's placement, drawing order and input flags, and adds
 * a box, canvas group or layout group where the element asks for one. ApplyTo drives it: values
 * are fetched through Take, which records each name it finds, so whatever is unrecorded at the end
 * is reported as a mistake. A parent must be set up before its children, since Place looks for the
 * parent's layout group.
 */
using Brondale.Engine.Arrangement;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;

namespace Brondale.Engine.Layouts;

/// <summary>Sets a node up from its element's attributes, and complains of any that nothing has asked for.</summary>
internal sealed class NodeAttributes(Element element, Theme theme)
{
    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>
    /// These names are used by the tree builder or, like "if", can survive template expansion, so
    /// they count as known from the start.
    /// </summary>
    private readonly HashSet<string> _taken = ["name", "id", "if", "active", "component"];

    public void ApplyTo(Node node)
    {
        Place(node);
        node.Scale = Read("scale", Vector2.One);
        node.Rotation = Read("rotation", 0f);
        node.SortOrder = Read<int?>("order", null);
        node.IsSortGroup = Read("sorts", false);
        node.Clips = Read("clip", false);
        node.Space = Read("space", Space.Ui);

        var box = Take("box");
        // Unless "blocks" says otherwise, a node blocks input exactly when it has a box.
        node.BlocksInput = Read("blocks", box is not null);
        if (box is not null)
            node.Add(new Box { Style = Values.Style(box, theme) });
        if (Take("alpha") is { } alpha)
            node.Add(new CanvasGroup { Alpha = Values.Number(alpha, theme) });
        if (Take("flow") is { } flow)
            node.Add(Group(flow)).Padding = Read("pad", default(Edges));

        // This must follow all the reads. An attribute that is read only in some cases is unknown
        // in the others, so "pad" without "flow", or "margin" on a node that its parent's group
        // arranges, ends here.
        if (Array.Find(element.Attributes, attribute => !_taken.Contains(attribute.Name)) is { } unknown)
            throw unknown.Error("the element has no such attribute.");
    }

    /// <summary>The point of the parent that a name such as "top-left" means.</summary>
    private static Vector2 Point(Attribute attribute) => attribute.Value.Split('-').Aggregate(Middle, (point, side) => side switch
    {
        "left" => point with { X = 0 },
        "right" => point with { X = 1 },
        "bottom" => point with { Y = 0 },
        "top" => point with { Y = 1 },
        "center" => point,
        _ => throw attribute.Error("a side, a corner such as top-left, or center is expected."),
    });

    private void Place(Node node)
    {
        var (at, dock) = (Take("at"), Take("dock"));
        var both = Read<Vector2?>("size", null);
        var (width, height) = (Read("w", both?.X), Read("h", both?.Y));
        var fills = dock?.Value == "fill";
        // "at" goes before "dock". With dock="left" the point is (0, 0.5), so a node without a
        // height stretches vertically but not horizontally.
        var point = (at ?? dock) is { } place && !fills ? Point(place) : Middle;
        var flows = at is null && dock is null && node.Parent?.TryGet<LayoutGroup>() is not null;

        // Without a size or a point to stand at, a node takes all the room that its margins leave.
        var stretchesX = width is null && at is null && !flows && point.X == Middle.X;
        var stretchesY = height is null && at is null && !flows && point.Y == Middle.Y;
        var margin = flows ? default : Read("margin", default(Edges));
        // The pivot defaults to the point, so a node at the top-right lies inward from that
        // corner.
        var pivot = Read("pivot", point);
        var x = Axis(stretchesX, point.X, pivot.X, width, margin.Left, margin.Right);
        var y = Axis(stretchesY, point.Y, pivot.Y, height, margin.Bottom, margin.Top);
        var offset = flows ? default : new Vector2(Read("x", 0f), Read("y", 0f));

        node.Place(new(x.Min, y.Min), new(x.Max, y.Max), pivot, new Vector2(x.Position, y.Position) + offset, new(x.Size, y.Size));
        node.Sizing = new()
        {
            AutoWidth = width is null,
            AutoHeight = height is null,
            Grow = Read("grow", 0f),
            Floats = at is not null || dock is not null,
            Min = new(Read("minw", 0f), Read("minh", 0f)),
            Max = new(Read("maxw", 0f), Read("maxh", 0f)),
        };
    }

    /// <summary>
    /// Works out one axis, from its lower side to its upper: two anchors, the pivot's position and
    /// the size. Stretched, with margins 10 and 30 and pivot 0.5, the position is 10 - 20 = -10 and
    /// the size -40, relative to the anchored span. At a fixed point the same margins give 10 at
    /// point 0, -30 at point 1 and -10 at 0.5.
    /// </summary>
    private static (float Min, float Max, float Position, float Size) Axis(
        bool stretches, float point, float pivot, float? size, float before, float after) =>
        stretches
            ? (0, 1, before - (before + after) * pivot, -(before + after))
            : (point, point, before * (1 - point) - after * point, size ?? 0);

    private LayoutGroup Group(Attribute flow) => flow.Value switch
    {
        "row" => Line(new RowLayout()),
        "column" => Line(new ColumnLayout()),
        "grid" => new GridLayout
        {
            Columns = Read("columns", 1),
            CellSize = Read("cell", Vector2.Zero),
            Spacing = Read("gap", Vector2.Zero),
        },
        _ => throw flow.Error("row, column or grid is expected."),
    };

    /// <summary>
    /// Without "align" or "justify" the line keeps the value that its class starts with.
    /// </summary>
    private LineLayout Line(LineLayout line)
    {
        (line.Gap, line.Align, line.Justify) = (Read("gap", 0f), Read("align", line.Align), Read("justify", line.Justify));
        return line;
    }

    private T Read<T>(string name, T absent) => Take(name) is { } attribute ? (T)Values.Read(attribute, typeof(T), theme) : absent;

    /// <summary>
    /// Records a name only when the element has it; null means that the attribute is absent.
    /// </summary>
    private Attribute? Take(string name)
    {
        var attribute = element[name];
        if (attribute is not null)
            _taken.Add(name);
        return attribute;
    }
}
