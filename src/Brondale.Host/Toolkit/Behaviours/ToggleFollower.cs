using Brondale.Engine.Drawing;

namespace Brondale.Host.Toolkit;

/// <summary>Follows the changes of the toggle on its node. The state in which the toggle starts is not applied.</summary>
public abstract class ToggleFollower : Component
{
    public abstract void Notify(bool isOn);

    protected override void OnCreated() => Node.Get<Toggle>().Changed += Notify;
}

/// <summary>Shows a node while its toggle is on.</summary>
public sealed class ToggleChange_BottomUI : ToggleFollower
{
    public Node Object = null!;

    public override void Notify(bool isOn) => Object.Active = isOn;
}

/// <summary>Colours several graphics by the state of its toggle.</summary>
public sealed class ToggleColorChange : ToggleFollower
{
    public Color on = Color.White, off = Color.White;
    public List<Graphic> gs = [];

    public override void Notify(bool isOn)
    {
        foreach (var graphic in gs)
            graphic.Color = isOn ? on : off;
    }
}

/// <summary>Colours a text by the state of its toggle.</summary>
public sealed class ToggleTextChange : ToggleFollower
{
    public Color on, off;
    public Label text = null!;

    public override void Notify(bool isOn) => text.Color = isOn ? on : off;
}
