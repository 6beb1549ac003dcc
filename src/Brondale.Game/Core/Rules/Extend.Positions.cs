/*
 * Turns message positions into float vectors for measuring and back again; the way back drops
 * fractions, so (2.9, -2.9) becomes (2, -2) and a round trip can lose up to one unit.
 */
using System.Numerics;

namespace Brondale.Game.Core;

public static partial class Extend
{
    public static Vector2 Convert(this WorldBattle.Position position) => new(position.X, position.Y);

    public static Vector2 Convert(this LogicSer.Vector2 position) => new(position.X, position.Y);

    /// <summary>Truncates toward zero.</summary>
    public static LogicSer.Vector2 Convert(this Vector2 position) => new() { X = (int)position.X, Y = (int)position.Y };

    /// <summary>The straight distance.</summary>
    public static float Gap(this LogicSer.Vector2 self, LogicSer.Vector2 other) =>
        Vector2.Distance(self.Convert(), other.Convert());
}
