namespace Brondale.Engine.Tweening;

/// <summary>How a tween spreads its way over its time: "in" starts slowly and "out" ends slowly.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InOutSine,
    InOutExpo,

    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
}

internal static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>The share of the way after a share of the time. It is exactly 0 at the start and 1 at the end.</summary>
    public static float At(this Ease ease, float time) => time is 0 or 1 ? time : ease switch
    {
        Ease.InQuad => time * time,
        Ease.OutQuad => time * (2 - time),
        Ease.InOutQuad => time < 0.5f ? 2 * time * time : 1 - 2 * (1 - time) * (1 - time),
        Ease.InOutSine => (1 - float.CosPi(time)) / 2,
        Ease.InOutExpo => time < 0.5f ? float.Exp2(20 * time - 11) : 1 - float.Exp2(9 - 20 * time),
        Ease.OutBack => 1 + (time - 1) * (time - 1) * ((Overshoot + 1) * (time - 1) + Overshoot),
        _ => time,
    };
}
