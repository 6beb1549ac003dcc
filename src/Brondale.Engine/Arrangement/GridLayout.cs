/*
 * Lays members out in equal cells, filling each row before the next. MeasureHeight and Arrange
 * both take the cell from Cell, so at the same inner width the height asked for matches the rows
 * placed. Cell measures the members again on each call unless CellSize.Y is set.
 */
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Arrangement;

/// <summary>Places children in equal cells, row by row. One with a size of its own is centred in its cell.</summary>
public sealed class GridLayout : LayoutGroup
{
    /// <summary>
    /// Kept at 1 or more because the row count and the cell width are divided by it.
    /// </summary>
    public int Columns { get; set => Reshape(ref field, Math.Max(value, 1)); } = 1;

    /// <summary>A width of 0 divides the grid's width among the columns; a height of 0 is that of the tallest child.</summary>
    public Vector2 CellSize { get; set => Reshape(ref field, value); }

    public Vector2 Spacing { get; set => Reshape(ref field, value); }

    private protected override float MeasureWidth(List<Node> members)
    {
        var widest = 0f;
        foreach (var member in members)
            widest = Math.Max(widest, Arranger.OwnWidth(member));
        return Span(Columns, CellSize.X > 0 ? CellSize.X : widest, Spacing.X);
    }

    /// <summary>
    /// The division rounds up: 7 members in 3 columns give (7 + 2) / 3 = 3 rows, and no members
    /// give 0 rows and no height.
    /// </summary>
    private protected override float MeasureHeight(List<Node> members, float innerWidth) =>
        Span((members.Count + Columns - 1) / Columns, Cell(members, innerWidth).Y, Spacing.Y);

    private protected override void Arrange(List<Node> members, Vector2 innerSize)
    {
        var cell = Cell(members, innerSize.X);
        // Room is left over only with a fixed cell width. Columns wider than the grid make this
        // negative, so they stick out equally on both sides.
        var origin = new Vector2((innerSize.X - Span(Columns, cell.X, Spacing.X)) / 2, 0);
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            var (row, column) = Math.DivRem(i, Columns);
            var size = new Vector2(WidthOf(member, cell.X), member.Sizing.AutoHeight ? cell.Y : member.GivenSize.Y);
            Put(member, origin + new Vector2(column, row) * (cell + Spacing) + (cell - size) / 2, size);
        }
    }

    private static float Span(int cells, float length, float spacing) => cells * length + Math.Max(cells - 1, 0) * spacing;

    private static float WidthOf(Node member, float cellWidth) => member.Sizing.AutoWidth ? cellWidth : member.GivenSize.X;

    private Vector2 Cell(List<Node> members, float innerWidth)
    {
        // With 320 of room, 3 columns and a spacing of 10, each cell is (320 - 20) / 3 = 100 wide.
        var width = CellSize.X > 0 ? CellSize.X : (innerWidth - Spacing.X * (Columns - 1)) / Columns;
        if (CellSize.Y > 0)
            return new(width, CellSize.Y);

        var tallest = 0f;
        foreach (var member in members)
            tallest = Math.Max(tallest, Arranger.OwnHeight(member, WidthOf(member, width)));
        return new(width, tallest);
    }
}
