namespace Brondale.Host.Toolkit;

/// <summary>The playback clock of a particle effect. It runs while the effect is shown and starts again each time.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>In seconds.</summary>
    [Transient]
    public float Time { get; set; }

    protected override void OnDisabled() => Time = 0;

    protected override void OnUpdate() => Time += Stage.Clock.DeltaTime;
}
