using Brondale.Engine.Scenes;

namespace Brondale.Engine.Widgets;

/// <summary>Shows a hint for as long as the content of the scroll view on its node has no active child.</summary>
public sealed class EmptyHint : Component
{
    public Node Hint { get; set; } = null!;

    protected internal override void OnFirstFrame() => OnLateUpdate();

    protected internal override void OnLateUpdate() =>
        Hint.Active = !Node.Get<ScrollView>().Content.ChildList.Exists(static child => child.Active);
}
