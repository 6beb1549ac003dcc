namespace Brondale.Game.Pages.Shared;

/// <summary>A page that starts active, so that it is created with its parent, and hides on its first frame until it is opened.</summary>
public abstract class SubPage : Component
{
    protected void Hide() => Node.Active = false;

    protected override void OnFirstFrame() => Hide();
}
