/*
 * Extends Ease.Smooth to vectors, colours and quaternions. The larger types are split into smaller
 * ones until each component reaches Ease.Smooth with the same time and curve, so the ends stay
 * exact.
 */
namespace MyTween;

/// <summary>Eases each component of a value by itself.</summary>
public static class EasyUtil
{
    public static float TweenSmooth(float from, float to, float t, Ease.EaseType type) => Ease.Smooth(from, to, t, type);

    /// <summary>
    /// With QuadIn at 0.5, (0, 10) to (10, 10) gives (2.5, 10).
    /// </summary>
    public static Vector2 TweenSmooth(Vector2 from, Vector2 to, float t, Ease.EaseType type) =>
        new(Ease.Smooth(from.X, to.X, t, type), Ease.Smooth(from.Y, to.Y, t, type));

    public static Vector3 TweenSmooth(Vector3 from, Vector3 to, float t, Ease.EaseType type) =>
        new(TweenSmooth(from.AsVector2(), to.AsVector2(), t, type), Ease.Smooth(from.Z, to.Z, t, type));

    public static Vector4 TweenSmooth(Vector4 from, Vector4 to, float t, Ease.EaseType type) =>
        new(TweenSmooth(from.AsVector3(), to.AsVector3(), t, type), Ease.Smooth(from.W, to.W, t, type));

    /// <summary>
    /// Alpha is eased like the other channels. Back and elastic curves can take a channel outside
    /// the range between the two colours.
    /// </summary>
    public static Color TweenSmooth(Color from, Color to, float t, Ease.EaseType type)
    {
        var mixed = TweenSmooth(new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), t, type);
        return new(mixed.X, mixed.Y, mixed.Z, mixed.W);
    }

    /// <summary>The result is not normalised.</summary>
    public static Quaternion TweenSmooth(Quaternion from, Quaternion to, float t, Ease.EaseType type) =>
        TweenSmooth(from.AsVector4(), to.AsVector4(), t, type).AsQuaternion();
}
