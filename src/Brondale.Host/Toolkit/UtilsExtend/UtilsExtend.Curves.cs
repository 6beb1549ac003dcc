namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    private static readonly (int X, int Y)[] Neighbours = [(0, -1), (0, 1), (1, -1), (1, 0), (1, 1), (-1, 1), (-1, -1), (-1, 0)];

    /// <summary>The point, at a share of the way, of an arc whose middle is <paramref name="height"/> above its chord.</summary>
    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t) =>
        Vector2.Lerp(start, end, Math.Clamp(t, 0, 1)) + new Vector2(0, 4 * height * t * (1 - t));

    /// <summary>A point of a quadratic curve, despite the name.</summary>
    public static Vector2 CalculateCubicBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2) =>
        Vector2.Lerp(Vector2.Lerp(p0, p1, t), Vector2.Lerp(p1, p2, t), t);

    /// <summary>Points along a curve with a random bend. The start is not among them, and the last is the end.</summary>
    public static Vector2[] DrawCurve(Vector2 start, Vector2 end, int count)
    {
        const float LeastBend = 0.1f, MostBend = 0.5f;
        var control = (start + end) * new Vector2(1, RandomRange(LeastBend, MostBend));
        var shares = Enumerable.Range(1, Math.Max(count, 0)).Select(i => (float)i / count);
        return [.. shares.Select(share => CalculateCubicBezierPoint(share, start, control, end))];
    }

    /// <summary>The rotation, in degrees, that turns the x axis from one point towards another.</summary>
    public static float AngleByVector(Vector2 startPoint, Vector2 endPoint) =>
        float.RadiansToDegrees(MathF.Atan2(endPoint.Y - startPoint.Y, endPoint.X - startPoint.X));

    /// <summary>The eight points round a point at a distance on each axis, always in the same order.</summary>
    public static List<(int X, int Y)> EightRound((int X, int Y) p, int gap) =>
        [.. Neighbours.Select(step => (p.X + step.X * gap, p.Y + step.Y * gap))];

    /// <inheritdoc cref="EightRound(ValueTuple{int, int}, int)"/>
    public static List<Vector2> EightRound(Vector2 p, int gap) =>
        [.. Neighbours.Select(step => p + new Vector2(step.X, step.Y) * gap)];

    public static Vector2 GetCellCenterWorld(this TileMap map, int x, int y) =>
        map.Node.ToWorld((new Vector2(x, y) + new Vector2(0.5f)) * map.CellSize);
}
