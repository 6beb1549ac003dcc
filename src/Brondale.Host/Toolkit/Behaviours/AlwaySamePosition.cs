namespace Brondale.Host.Toolkit;

/// <summary>Keeps its node where another one is.</summary>
public sealed class AlwaySamePosition : Component
{
    public Node? target;

    /// <summary>Follows the camera when there is no <see cref="target"/>.</summary>
    public bool NoTargetWithCamera;

    protected override void OnUpdate()
    {
        if (target is { IsDestroyed: false })
            Node.Position = target.Position;
        else if (target is null && NoTargetWithCamera)
            Node.Position = Stage.View.Camera.Position;
    }
}
