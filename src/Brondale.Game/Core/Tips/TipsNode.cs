using System.Numerics;
using Brondale.Engine.Arrangement;
using Brondale.Engine.Input;
using Brondale.Engine.Tweening;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

/// <summary>
/// One mask or dialog. Its node is pooled, but the component lasts for this one use and takes its timers with it, so
/// whoever still holds it cannot close a later dialog.
/// </summary>
public sealed partial class TipsNode : Component
{
    private const float SpinnerDelay = 0.5f;
    private const int SpinnerTurnsPerSecond = 2;
    private const int MostCentredLines = 4;

    private static readonly Vector2 TextWindow = new(584, 400);
    private static readonly Vector2 ItemWindow = new(618, 599);

    private TipsManager? manager;
    private Node pageNode = null!;
    private Node blackMask = null!;
    private Node loadingNode = null!;

    /// <summary>
    /// Finds the parts and hides them all, at once rather than when the node is first active: while a scene is taken down a
    /// closing page may still ask for a mask on a canvas that is no longer shown.
    /// </summary>
    internal void SetUp(TipsManager manager)
    {
        this.manager = manager;
        (pageNode, blackMask, loadingNode) = (Node.Find("window"), Node.Find("bg"), Node.Find("loading"));
        pageNode.Active = blackMask.Active = loadingNode.Active = false;
        foreach (var part in (ReadOnlySpan<string>)["itemList", "input", "toggle", "yesBtn", "noBtn", "confirmBtn"])
            pageNode.Find(part).Active = false;
        blackMask.TryGet<PointerTrigger>()?.Clear();
    }

    /// <summary>
    /// Holds back all taps, unseen, until it is ended or the whole seconds of <paramref name="endTime"/> are up.
    /// </summary>
    public TipsNode Mask(float endTime)
    {
        this.Delay(MathF.Truncate(endTime)).OnComplete(CloseTips);
        return this;
    }

    /// <summary>A <see cref="Mask"/> that shows a spinner and a text once it has lasted half a second.</summary>
    public TipsNode Loading(string? tips, float endTime)
    {
        loadingNode.Find<Label>("msg").Text = tips;
        this.Delay(SpinnerDelay).OnComplete(openLoading);
        return Mask(endTime);
    }

    /// <summary>A message with one button, and with a checkbox if that is given a label.</summary>
    /// <param name="maskClose">Lets a tap beside the window close it, without the action.</param>
    public void Alert(string? notice, Action<bool>? call, bool maskClose, string toggleLabel)
    {
        var toggle = pageNode.Find<Toggle>("toggle");
        toggle.IsOn = false;
        toggle.Node.Active = !string.IsNullOrEmpty(toggleLabel);
        toggle.Node.Find<Label>("label").Text = toggleLabel;
        ShowWindow(notice);
        ShowButton("confirmBtn", () => Answer(() => call?.Invoke(toggle.IsOn)));
        if (maskClose)
            OnBackdrop(CloseTips);
    }

    /// <summary>A question with a yes and a no button.</summary>
    public void Confirm(string? notice, Action? confirm, Action? cancel)
    {
        ShowWindow(notice);
        Ask(() => Answer(confirm), cancel);
    }

    /// <summary>Asks for a text, with <paramref name="inputDefault"/> as the placeholder.</summary>
    /// <param name="confirm">Answers whether the text will do; if not, the dialog stays open.</param>
    public void InputWindows(string? notice, string? inputDefault, Func<string, bool>? confirm, Func<string, bool>? cancel)
    {
        var inputField = pageNode.Find<InputField>("input");
        inputField.Node.Active = true;
        inputField.Placeholder.Text = inputDefault;
        ShowWindow(notice);
        Ask(Submit, () => cancel?.Invoke(inputField.Text));

        void Submit()
        {
            if (confirm is null)
                CloseTips();
            else if (confirm(inputField.Text))
                Answer(() => inputField.Text = "");
        }
    }

    /// <summary>Ends a mask early. Harmless once it has closed.</summary>
    public void EndMask() => CloseTips();

    public void CloseTips()
    {
        if (IsDestroyed)
            return;
        Node.Active = false;
        DestroyNow();
        manager?.ReturnNode(Node);
    }

    private void openLoading()
    {
        loadingNode.Active = blackMask.Active = true;
        var frames = ResourcesLoader.LoadAtlas("img_p/loading") ?? [];
        loadingNode.Find("loading").GetOrAdd<SrcAnimator>().SetClips(frames, frames.Length * SpinnerTurnsPerSecond);
    }

    /// <summary>
    /// The window grows with its message, and a very long one scrolls. Above items, the message is the heading.
    /// </summary>
    private void ShowWindow(string? notice, bool forItems = false)
    {
        var size = forItems ? ItemWindow : TextWindow;
        pageNode.Find("title").Active = !forItems;
        pageNode.Active = blackMask.Active = true;
        pageNode.Width = size.X;
        pageNode.Sizing = pageNode.Sizing with { Min = size };

        var msgLine = pageNode.Find<Label>("msg");
        msgLine.Style = Stage.Layouts.Theme.Style(forItems ? "heading" : "message");
        msgLine.Text = notice;
        msgLine.Align = msgLine.LineCount > MostCentredLines ? Alignment.Start : Alignment.Center;
        msgLine.Node.TryGetAbove<ScrollView>()!.VerticalPosition = 1;
    }

    private void Ask(Action yes, Action? no)
    {
        ShowButton("yesBtn", yes);
        ShowButton("noBtn", () => Answer(no));
    }

    private void ShowButton(string name, Action action)
    {
        var button = pageNode.Find(name);
        button.Active = true;
        button.Btn(() =>
        {
            // Another button may have closed the dialog during this one's punch.
            if (!IsDestroyed)
                action();
        });
    }

    private void OnBackdrop(Action action) => blackMask.OnEvent(PointerAction.Click, _ => action());

    private void Answer(Action? action)
    {
        CloseTips();
        action?.Invoke();
    }
}
