namespace Brondale.Host.Toolkit;

/// <summary>Spins its node. A turn about x or y, out of the screen's plane, shows as the flattening of a spun coin.</summary>
public sealed class Rolling : Component
{
    private const float DegreesPerUnit = 100;
    private const float FullTurn = 360;

    /// <summary>In hundreds of degrees a second.</summary>
    public float perAngle;

    /// <summary>The axes to turn about.</summary>
    public bool x, y, z;

    private Vector2 _faceOnScale;
    private float _tilt;

    protected override void OnFirstFrame() => _faceOnScale = Node.Scale;

    protected override void OnLateUpdate()
    {
        var degrees = perAngle * DegreesPerUnit * Stage.Clock.DeltaTime;
        if (z)
            Node.Rotation = (Node.Rotation + degrees) % FullTurn;
        if (!x && !y)
            return;

        _tilt = (_tilt + degrees) % FullTurn;
        var flattening = MathF.Cos(float.DegreesToRadians(_tilt));
        Node.Scale = _faceOnScale * new Vector2(y ? flattening : 1, x ? flattening : 1);
    }
}
