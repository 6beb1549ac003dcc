using Brondale.Engine.Tweening;

namespace Brondale.Host.Toolkit;

/// <summary>The window around the game, in the role of a phone's activity: it shows toasts above every scene.</summary>
public sealed class Activity : Component
{
    internal const string ToastLayout = "activity_toast";
    private const float ToastSeconds = 2;
    private const float FadeSeconds = 0.25f;

    private Node? _toast;

    /// <summary>The stage's one activity, which is made when it is first asked for.</summary>
    public static Activity Of(Stage stage) =>
        stage.Scenes.TryFindRoot(nameof(Activity))?.TryGet<Activity>()
            ?? new Node(nameof(Activity)) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SurvivesSceneChange = true }
                .Add<Activity>();

    /// <summary>Shows a plain text for two seconds, in place of any earlier one.</summary>
    public void ShowToast(string message)
    {
        var layout = Stage.Layouts.Find(ToastLayout) ?? throw new MissingNodeException($"There is no layout \"{ToastLayout}\".");
        _toast?.DestroyNow();
        _toast = layout.Instantiate(Node);
        _toast.Find<Label>("text").Text = message;
        _toast.Get<CanvasGroup>().FadeTo(0, FadeSeconds).After(ToastSeconds - FadeSeconds).OnComplete(_toast.Destroy);
        Node.BringToFront();
    }
}
