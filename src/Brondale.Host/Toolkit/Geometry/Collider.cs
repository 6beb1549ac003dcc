namespace Brondale.Host.Toolkit;

/// <summary>Makes its node's rectangle a surface that can be picked, whether or not it takes input.</summary>
public sealed class Collider : Component
{
    public string Tag { get; set; } = "";

    /// <summary>The surface at a point of the screen; of several, the last in the scene's order.</summary>
    public static Collider? At(Stage stage, Vector2 point) => stage.Scenes.Roots
        .SelectMany(root => root.GetAllInSubtree<Collider>())
        .LastOrDefault(collider => collider.IsRunning && collider.Node.Rect.Contains(collider.Node.ScreenToLocal(point)));
}
