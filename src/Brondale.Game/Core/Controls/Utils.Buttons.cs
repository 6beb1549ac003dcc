using Brondale.Engine.Assets;
using Brondale.Engine.Audio;
using Brondale.Engine.Tweening;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

public static partial class Utils
{
    private const float clickPunchScale = 0.1f;
    private const float PunchSeconds = 0.05f;

    private static Node? btnClickSounder;

    /// <summary>Makes the node a button with the click sound. A button has one action: binding again replaces it.</summary>
    /// <param name="needAnimation">Punches the button first and ignores taps meanwhile, so a double tap counts once.</param>
    public static void Btn(this Node node, Action? action, bool needAnimation = true) =>
        node.AddBtnEvent(_ => action?.Invoke(), needAnimation);

    /// <summary>Binds the child at <paramref name="path"/>, which must be there.</summary>
    public static void Btn(this Node parent, string path, Action? action, bool needAnimation = true) =>
        parent.Find(path).Btn(action, needAnimation);

    /// <inheritdoc cref="AddBtnEvent(Node, Action{Button}, bool)"/>
    public static void Btn(this Node node, Action<Button>? action, bool needAnimation = true) =>
        node.AddBtnEvent(action, needAnimation);

    /// <summary>Binds an action that is given the button. Without one, the button is switched off.</summary>
    public static void AddBtnEvent(this Node btnTans, Action<Button>? action, bool needAnimation = true)
    {
        var button = btnTans.GetOrAdd<Button>();
        button.Enabled = action is not null;
        if (action is not null)
            Bind(button, () => PlayClick(btnTans), () => action(button), needAnimation);
    }

    /// <summary>Always animates, and plays its click on the pooled sources of all other sounds.</summary>
    public static void AddBtnEvent(this Node btnTans, Action? action)
    {
        var button = btnTans.GetOrAdd<Button>();
        button.Enabled = action is not null;
        if (action is not null)
            Bind(button, PlayPooledClick, action, needAnimation: true);
    }

    public static void ButtonUnset(this Node node) => node.TryGet<Button>()?.DestroyNow();

    private static void Bind(Button button, Action playSound, Action action, bool needAnimation) => button.Clicked = () =>
    {
        // The wait belongs to the button rather than the node, so neither a new binding nor a page's own tweens can upset it.
        if (button.Node.Stage.Tweens.Of(button).Count > 0)
            return;

        playSound();
        if (needAnimation)
        {
            button.Node.PunchScale(clickPunchScale, PunchSeconds);
            button.Delay(PunchSeconds).OnComplete(action);
        }
        else
        {
            action();
        }
    };

    private static void PlayPooledClick()
    {
        var source = TaskHelper.GetAudioSource();
        source.Clip = ResourcesLoader.GetSound("click");
        source.Play();
    }

    private static void PlayClick(Node button)
    {
        if (btnClickSounder is not { IsDestroyed: false })
            btnClickSounder = new Node("BtnClickSoundObj", button.Root);
        var player = btnClickSounder.Components.OfType<AudioSource>().FirstOrDefault(source => !source.IsPlaying)
            ?? btnClickSounder.Add(new AudioSource { Clip = ResourcesLoader.Load<AudioClip>("etc_p/click") });
        player.Play();
    }
}
