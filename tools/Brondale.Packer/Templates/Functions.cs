/*
 * Carries out the function calls of expressions, chosen by name and number of arguments. Results
 * turn into a Value, which refuses numbers that are not finite, so sqrt(-1) ends in a
 * FormatException just as an argument of the wrong kind does.
 */
using SkiaSharp;

namespace Brondale.Packer.Templates;

/// <summary>The functions that expressions may call.</summary>
public static class Functions
{
    /// <summary>
    /// The numeric "mix" must stand before the colour one, which would refuse numbers. It does not
    /// limit t: mix(0, 10, 1.5) is 15.
    /// </summary>
    public static Value Call(string name, Value[] arguments) => (name, arguments) switch
    {
        ("sin", [var x]) => Math.Sin(x.Number),
        ("cos", [var x]) => Math.Cos(x.Number),
        ("abs", [var x]) => Math.Abs(x.Number),
        ("floor", [var x]) => Math.Floor(x.Number),
        ("sqrt", [var x]) => Math.Sqrt(x.Number),
        ("pow", [var x, var power]) => Math.Pow(x.Number, power.Number),
        ("min", _) => arguments.Min(x => x.Number),
        ("max", _) => arguments.Max(x => x.Number),
        ("clamp", [var x, var low, var high]) => Math.Min(Math.Max(x.Number, low.Number), high.Number),
        ("mix", [{ IsNumber: true } a, var b, var t]) => double.Lerp(a.Number, b.Number, t.Number),
        ("mix", [var a, var b, var t]) => Mix(a.Colour, b.Colour, t.Number),
        ("light", [var colour, var t]) => Mix(colour.Colour, SKColors.White.WithAlpha(colour.Colour.Alpha), t.Number),
        ("dark", [var colour, var t]) => Mix(colour.Colour, SKColors.Black.WithAlpha(colour.Colour.Alpha), t.Number),
        ("rand", [var seed]) => Random(seed.Number),
        _ => throw new FormatException($"There is no function \"{name}\" of {arguments.Length} argument(s)."),
    };

    /// <summary>A number from 0 up to 1 that depends on the seed alone (the SplitMix64 finaliser of its bits).</summary>
    public static double Random(double seed)
    {
        // Adding 0.0 gives -0 and 0 the same bits, hence the same result. The arithmetic relies on
        // wrapping at 64 bits.
        var bits = BitConverter.DoubleToUInt64Bits(seed + 0.0) + 0x9e3779b97f4a7c15;
        bits = (bits ^ (bits >> 30)) * 0xbf58476d1ce4e5b9;
        bits = (bits ^ (bits >> 27)) * 0x94d049bb133111eb;
        // The 53 bits kept fit a double exactly, so the result stays below 1.
        return ((bits ^ (bits >> 31)) >> 11) / (double)(1UL << 53);
    }

    private static SKColor Mix(SKColor a, SKColor b, double t)
    {
        return new(Channel(a.Red, b.Red), Channel(a.Green, b.Green), Channel(a.Blue, b.Blue), Channel(a.Alpha, b.Alpha));

        // With t limited to 0 to 1, the result fits a byte.
        byte Channel(byte from, byte to) => (byte)Math.Round(double.Lerp(from, to, Math.Clamp(t, 0, 1)));
    }
}
