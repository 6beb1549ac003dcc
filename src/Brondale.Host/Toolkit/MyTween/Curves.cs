using static MyTween.Ease.EaseType;

namespace MyTween;

/// <summary>The shapes behind <see cref="Ease"/>. Most families are one "in" curve, mirrored for the other two forms.</summary>
internal static class Curves
{
    private const double Overshoot = 1.70158;
    private const double OvershootOfBoth = 2.594909;

    public static double At(Ease.EaseType type, double t) => type switch
    {
        QuadIn => t * t,
        CubicIn => t * t * t,
        QuartIn => Math.Pow(t, 4),
        QuintIn => Math.Pow(t, 5),
        SineIn => 1 - double.CosPi(t / 2),
        ExpoIn => double.Exp2(10 * t - 10),
        CircIn => 1 - Math.Sqrt(1 - t * t),
        BackIn => Back(t, Overshoot),

        // In these families the "out" and "both" forms follow the "in" form in the enumeration.
        QuadOut or CubicOut or QuartOut or QuintOut or SineOut or ExpoOut or CircOut or BackOut => 1 - At(type - 1, 1 - t),
        QuadBoth or CubicBoth or QuartBoth or QuintBoth or SineBoth or ExpoBoth or CircBoth => Join(t, At(type - 2, Fold(t))),
        BackBoth => Join(t, Back(Fold(t), OvershootOfBoth)),

        ElasticIn => -double.Exp2(10 * t - 10) * double.SinPi(3.33 * t - 3.58),
        ElasticOut => 1 + double.Exp2(-10 * t) * double.SinPi(3.33 * t - 0.25),
        ElasticBoth => Join(t, -double.Exp2(10 * Fold(t) - 10) * double.SinPi(4.45 * t - 2.475)),

        BounceOut => Bounce(t),
        BounceIn => 1 - Bounce(1 - t),
        BounceBoth => Join(t, At(BounceIn, Fold(t))),
        _ => t,
    };

    /// <summary>The time of the "in" curve for a "both" curve: from 0 to 1 in the first half, and back in the second.</summary>
    private static double Fold(double t) => t < 0.5 ? 2 * t : 2 - 2 * t;

    /// <summary>Turns the "in" curve's value at the folded time into that of the "both" curve.</summary>
    private static double Join(double t, double value) => t < 0.5 ? value / 2 : 1 - value / 2;

    private static double Back(double t, double overshoot) => t * t * ((overshoot + 1) * t - overshoot);

    /// <summary>The branches meet at single-precision times, so a time that is one of them starts the next bounce.</summary>
    private static double Bounce(double t)
    {
        const double Gravity = 7.5625;
        var (apexTime, apex) = (float)t switch
        {
            < 0.363636f => (0, 0),
            < 0.72727f => (0.545454, 0.75),
            < 0.909091f => (0.818182, 0.9375),
            _ => (0.954545, 0.984375),
        };
        return apex + Gravity * (t - apexTime) * (t - apexTime);
    }
}
