using Brondale.Engine.Tweening;

namespace Brondale.Host.Toolkit;

/// <summary>Floats its node back and forth while it is shown. A random share keeps neighbours out of step.</summary>
public sealed class Floating : Component
{
    private const int MostExtraGap = 9;
    private const float MostExtraSeconds = 2;

    /// <summary>The axes to float along.</summary>
    public bool x, y;

    /// <summary>The least distance of a swing.</summary>
    public int gap = 10;

    /// <summary>The least length of a swing, in seconds.</summary>
    public float time = 1;

    private Tween? ax, ay;

    protected override void OnFirstFrame()
    {
        var end = Node.LocalPosition + new Vector2(gap + Stage.Random.Next(MostExtraGap + 1));
        var seconds = time + Stage.Random.NextSingle() * MostExtraSeconds;
        ax = x ? Node.MoveLocalXTo(end.X, seconds).Eased(Ease.InOutSine).PingPong() : null;
        ay = y ? Node.MoveLocalYTo(end.Y, seconds).Eased(Ease.InOutSine).PingPong() : null;
    }

    protected override void OnEnabled()
    {
        ax?.Resume();
        ay?.Resume();
    }

    protected override void OnDisabled()
    {
        ax?.Pause();
        ay?.Pause();
    }
}
