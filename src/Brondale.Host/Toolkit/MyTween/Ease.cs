/*
 * Maps a share of time between 0 and 1 to a value between two floats, along a curve chosen by
 * EaseType. The named methods only fix the type and pass on to Smooth, which takes the curve's
 * height from Curves.At and scales it to the range. Smooth returns the exact ends at 0 and 1
 * without asking the curve, and does not clamp other times. Nothing here keeps state, so calls may
 * come in any order.
 */
namespace MyTween;

/// <summary>The easing curves. "In" starts slowly, "Out" ends slowly, and "Both" does the one and then the other.</summary>
public static class Ease
{
    /// <summary>
    /// The order matters: Curves.At finds the "in" curve of most families as type - 1 for "Out" and
    /// type - 2 for "Both". Keep each such trio together and in this order.
    /// </summary>
    public enum EaseType
    {
        /// <summary>
        /// As the first member it is the default of an EaseType field, so a TweenState is linear
        /// until SetEaseType is called. Curves.At has no case for it and returns the time itself.
        /// </summary>
        Liner,
        QuadIn, QuadOut, QuadBoth,
        CubicIn, CubicOut, CubicBoth,
        QuartIn, QuartOut, QuartBoth,
        QuintIn, QuintOut, QuintBoth,
        SineIn, SineOut, SineBoth,
        /// <summary>
        /// The "in" curve starts at 2^-10, not 0, so the exact start comes from Smooth.
        /// </summary>
        ExpoIn, ExpoOut, ExpoBoth,
        CircIn, CircOut, CircBoth,
        /// <summary>
        /// Each form has its own formula in Curves and does not look up a neighbour.
        /// </summary>
        ElasticIn, ElasticOut, ElasticBoth,
        BackIn, BackOut, BackBoth,
        /// <summary>
        /// "Out" comes first here, which is harmless only because Curves names these members and
        /// never subtracts from them.
        /// </summary>
        BounceOut, BounceIn, BounceBoth,
    }

    /// <summary>The value after a share <paramref name="t"/> of the time. An unknown type is linear.</summary>
    public static float Smooth(float from, float to, float t, EaseType type) => t switch
    {
        0 => from,
        1 => to,
        _ => from + (to - from) * (float)Curves.At(type, t),
    };

    /// <summary>
    /// The time is a share of the whole, as in Smooth, not seconds.
    /// </summary>
    public static float Liner(float from, float to, float time) => Smooth(from, to, time, EaseType.Liner);

    public static float QuadIn(float from, float to, float time) => Smooth(from, to, time, EaseType.QuadIn);
    /// <summary>
    /// From 0 to 10 at 0.25, the mirrored curve gives 1 - 0.75 * 0.75 = 0.4375, so 4.375.
    /// </summary>
    public static float QuadOut(float from, float to, float time) => Smooth(from, to, time, EaseType.QuadOut);
    /// <summary>
    /// At 0.75 the folded time is 0.5, the "in" curve gives 0.25, and the result is 1 - 0.25 / 2 =
    /// 0.875 of the way.
    /// </summary>
    public static float QuadBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.QuadBoth);

    public static float CubicIn(float from, float to, float time) => Smooth(from, to, time, EaseType.CubicIn);
    public static float CubicOut(float from, float to, float time) => Smooth(from, to, time, EaseType.CubicOut);
    public static float CubicBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.CubicBoth);

    public static float QuartIn(float from, float to, float time) => Smooth(from, to, time, EaseType.QuartIn);
    public static float QuartOut(float from, float to, float time) => Smooth(from, to, time, EaseType.QuartOut);
    public static float QuartBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.QuartBoth);

    public static float QuintIn(float from, float to, float time) => Smooth(from, to, time, EaseType.QuintIn);
    public static float QuintOut(float from, float to, float time) => Smooth(from, to, time, EaseType.QuintOut);
    public static float QuintBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.QuintBoth);

    public static float SineIn(float from, float to, float time) => Smooth(from, to, time, EaseType.SineIn);
    public static float SineOut(float from, float to, float time) => Smooth(from, to, time, EaseType.SineOut);
    public static float SineBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.SineBoth);

    public static float ExpoIn(float from, float to, float time) => Smooth(from, to, time, EaseType.ExpoIn);
    public static float ExpoOut(float from, float to, float time) => Smooth(from, to, time, EaseType.ExpoOut);
    public static float ExpoBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.ExpoBoth);

    public static float CircIn(float from, float to, float time) => Smooth(from, to, time, EaseType.CircIn);
    public static float CircOut(float from, float to, float time) => Smooth(from, to, time, EaseType.CircOut);
    public static float CircBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.CircBoth);

    public static float ElasticIn(float from, float to, float time) => Smooth(from, to, time, EaseType.ElasticIn);
    /// <summary>
    /// Passes the end before settling: from 0 to 10 it is near 12.4 at 0.2.
    /// </summary>
    public static float ElasticOut(float from, float to, float time) => Smooth(from, to, time, EaseType.ElasticOut);
    public static float ElasticBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.ElasticBoth);

    /// <summary>
    /// Dips below the start first: from 0 to 10 it is near -0.88 at 0.5.
    /// </summary>
    public static float BackIn(float from, float to, float time) => Smooth(from, to, time, EaseType.BackIn);
    public static float BackOut(float from, float to, float time) => Smooth(from, to, time, EaseType.BackOut);
    public static float BackBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.BackBoth);

    public static float BounceOut(float from, float to, float time) => Smooth(from, to, time, EaseType.BounceOut);
    public static float BounceIn(float from, float to, float time) => Smooth(from, to, time, EaseType.BounceIn);
    public static float BounceBoth(float from, float to, float time) => Smooth(from, to, time, EaseType.BounceBoth);
}
