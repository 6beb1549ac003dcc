namespace Brondale.Host.Toolkit;

/// <summary>Fades its node's image out and in, over and over.</summary>
public sealed class Shrink : Component
{
    private const float StepsPerSecond = 50;

    /// <summary>How much the alpha changes in a fiftieth of a second.</summary>
    public float perUpdateAlpha = 0.01f;

    private Image? img;

    /// <summary>Whether the alpha is falling.</summary>
    private bool revert;

    protected override void OnCreated() => img = Node.TryGet<Image>();

    protected override void OnUpdate()
    {
        if (img is null)
            return;
        revert = img.Alpha >= 1 || (revert && img.Alpha > 0);
        img.Alpha += (revert ? -perUpdateAlpha : perUpdateAlpha) * StepsPerSecond * Stage.Clock.DeltaTime;
    }
}
