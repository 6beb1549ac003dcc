using Brondale.Engine.Tweening;

namespace Brondale.Host.Toolkit;

/// <summary>Punches its node's scale over and over.</summary>
public sealed class PunchScale : Component
{
    private const float Strength = 0.1f;

    /// <summary>The length of one punch, in seconds.</summary>
    public float speed = 1;

    protected override void OnCreated() => Node.PunchScale(Strength, speed).Loop();
}
