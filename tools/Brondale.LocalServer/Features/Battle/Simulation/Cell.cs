namespace Brondale.LocalServer.Features;

/// <summary>A place on the battle grid.</summary>
internal readonly record struct Cell(int X, int Y)
{
    public const int GridSize = 6;

    public static IReadOnlyList<Cell> All { get; } =
        [.. Enumerable.Range(0, GridSize * GridSize).Select(index => new Cell(index % GridSize, index / GridSize))];

    public static Cell Start => new(2, 2);

    /// <summary>The number of steps, which may be diagonal.</summary>
    public int StepsTo(Cell other) => Math.Max(Math.Abs(X - other.X), Math.Abs(Y - other.Y));

    public int SquaredDistanceTo(Cell other) => (X - other.X) * (X - other.X) + (Y - other.Y) * (Y - other.Y);

    public Vector2 ToLocation() => new() { X = X, Y = Y };
}
