using System.Buffers.Binary;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>From <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float RandomRange(float min, float max) => float.Lerp(min, max, Stage.Current.Random.NextSingle());

    /// <summary>From <paramref name="min"/> towards <paramref name="max"/>, which is drawn only if the two are equal.</summary>
    public static int RandomRange(int min, int max) =>
        min <= max ? Stage.Current.Random.Next(min, max) : Stage.Current.Random.Next(max, min) + 1;

    /// <summary>A positive number with 60 random bits. It may be drawn on any thread.</summary>
    public static long UUID() => BinaryPrimitives.ReadInt64LittleEndian(Guid.NewGuid().ToByteArray());

    /// <summary>A Chinese surname and given name, of two to four characters in all.</summary>
    public static string RandomName(bool man) =>
        AnyOf(RoleNames.firName) + AnyOf(man ? RoleNames.manSecond : RoleNames.womanSecond);

    private static string AnyOf(string[] names) => names[RandomRange(0, names.Length)];
}
