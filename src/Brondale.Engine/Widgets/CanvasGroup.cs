using Brondale.Engine.Scenes;

namespace Brondale.Engine.Widgets;

/// <summary>Fades a whole subtree, or lets the pointer pass through it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set => Restyle(ref field, value); } = 1;

    public bool TakesInput { get; set => Restyle(ref field, value); } = true;
}
