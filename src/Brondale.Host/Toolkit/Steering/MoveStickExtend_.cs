using Point = System.Drawing.Point;

namespace Brondale.Host.Toolkit;

/// <summary>Turns a joystick's angle into one of the eight directions of a grid.</summary>
public static class MoveStickExtend_
{
    public static readonly Point rightUp = new(1, 1), leftUp = new(-1, 1), leftDown = new(-1, -1), rightDown = new(1, -1);

    private const double SectorDegrees = 45;

    private static readonly Point[] Sectors =
        [new(1, 0), rightUp, new(0, 1), leftUp, new(-1, 0), leftDown, new(0, -1), rightDown];

    /// <summary>A boundary belongs to the sector below it, and any angle outside 0 to 360 points right.</summary>
    public static Point AngleSpliter(float angle)
    {
        var sector = (int)Math.Ceiling(angle / SectorDegrees - 0.5);
        return Sectors[sector > 0 && sector < Sectors.Length ? sector : 0];
    }
}
