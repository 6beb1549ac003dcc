using Brondale.Engine.Tweening;

namespace Brondale.Host.Toolkit;

/// <summary>A button that needs no code: a click punches it, and then shows or hides the nodes that its layout names.</summary>
public sealed class BtnClickEvent : Component
{
    private const float PunchStrength = 0.1f;
    private const float PunchSeconds = 0.05f;

    public List<Node> Object = [];

    /// <summary>Whether a click shows the nodes or hides them.</summary>
    public bool ClickOpen = true;

    protected override void OnCreated()
    {
        var (button, scale) = (Node.GetOrAdd<Button>(), Node.Scale);
        button.Clicked += () =>
        {
            button.Enabled = false;
            Node.PunchScale(PunchStrength, PunchSeconds).OnComplete(() =>
            {
                (Node.Scale, button.Enabled) = (scale, true);
                foreach (var node in Object)
                    node.Active = ClickOpen;
            });
        };
    }
}
