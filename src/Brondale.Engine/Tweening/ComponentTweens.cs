/*
 * Puts tweens into the tween set of the component's own stage with the component as target, the
 * same pair that KillTweens hands to Kill.
 */
using Brondale.Engine.Drawing;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;

namespace Brondale.Engine.Tweening;

/// <summary>Tweens of a widget's look. Their target is the component.</summary>
public static class ComponentTweens
{
    /// <summary>
    /// The starting alpha is read when the tween begins, not at this call, so changes made before
    /// then count.
    /// </summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float seconds) => new FadeTween(graphic, alpha, seconds);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float seconds) => new FadeTween(group, alpha, seconds);

    /// <summary>
    /// Goes through a getter and a setter, where the fades have a tween class that sets alpha
    /// directly.
    /// </summary>
    public static Tween FillTo(this Image image, float amount, float seconds) =>
        image.Node.Stage.Tweens.To(image, () => image.FillAmount, value => image.FillAmount = value, amount, seconds);

    /// <inheritdoc cref="TweenSet.Delay"/>
    public static Tween Delay(this Component component, float seconds) => component.Node.Stage.Tweens.Delay(component, seconds);

    /// <inheritdoc cref="TweenSet.Kill"/>
    public static void KillTweens(this Component component, bool complete = false) =>
        component.Node.Stage.Tweens.Kill(component, complete);
}
