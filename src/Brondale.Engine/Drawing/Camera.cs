namespace Brondale.Engine.Drawing;

/// <summary>The view of world space.</summary>
/// <param name="Position">The world point at the middle of the screen.</param>
/// <param name="UnitSize">The length of a world unit on the screen, in UI units.</param>
public readonly record struct Camera(Vector2 Position, float UnitSize)
{
    public Matrix3x2 WorldToScreen =>
        Matrix3x2.CreateTranslation(-Position) * Matrix3x2.CreateScale(UnitSize) * Matrix3x2.CreateTranslation(View.Screen.Center);

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    public Vector2 ToWorld(Vector2 screen) => (screen - View.Screen.Center) / UnitSize + Position;
}
