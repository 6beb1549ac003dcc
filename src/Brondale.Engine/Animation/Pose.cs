namespace Brondale.Engine.Animation;

/// <summary>What a clip can change of a part.</summary>
internal enum Channel
{
    X,
    Y,
    Turn,
    Width,
    Height,
    Red,
    Green,
    Blue,
    Alpha,
}

/// <summary>How a part differs from its rest: offset and turn are added to it, scale and tint multiply it.</summary>
internal record struct Pose(Vector2 Offset, float Turn, Vector2 Scale, Vector4 Tint)
{
    public static readonly Pose Rest = new(Vector2.Zero, 0, Vector2.One, Vector4.One);

    public static Pose Lerp(in Pose from, in Pose to, float share) => new(
        Vector2.Lerp(from.Offset, to.Offset, share),
        float.Lerp(from.Turn, to.Turn, share),
        Vector2.Lerp(from.Scale, to.Scale, share),
        Vector4.Lerp(from.Tint, to.Tint, share));

    public void Set(Channel channel, float value)
    {
        if (channel is Channel.X or Channel.Y)
            Offset = Offset.WithElement(channel - Channel.X, value);
        else if (channel is Channel.Turn)
            Turn = value;
        else if (channel is Channel.Width or Channel.Height)
            Scale = Scale.WithElement(channel - Channel.Width, value);
        else
            Tint = Tint.WithElement(channel - Channel.Red, value);
    }
}
