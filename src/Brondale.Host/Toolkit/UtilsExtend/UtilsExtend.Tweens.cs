using System.Globalization;
using Brondale.Engine.Tweening;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    private const float ThrowHeight = 100;

    /// <summary>Scrolls to a share of the way down: 0 is the top.</summary>
    public static Tween ScrollToY(this ScrollView rect, float endVal, float duration) =>
        rect.Node.Stage.Tweens.To(rect, () => rect.VerticalPosition, y => rect.VerticalPosition = y, 1 - endVal, duration);

    /// <summary>Scrolls to a share of the way across: 0 is the left end.</summary>
    public static Tween ScrollToX(this ScrollView rect, float endVal, float duration) => rect.Node.Stage.Tweens.To(
        rect, () => rect.NormalizedPosition.X, x => rect.NormalizedPosition = rect.NormalizedPosition with { X = x },
        endVal, duration);

    /// <summary>Grows or shrinks a bar: by its handle's fill if that is an image, and otherwise by its size.</summary>
    public static Tween SizeTo(this ScrollBar bar, float endVal, float duration)
    {
        var tweens = bar.Node.Stage.Tweens;
        if (bar.Handle.TryGet<Image>() is not { } image)
            return tweens.To(bar, () => bar.Size, size => bar.Size = size, endVal, duration);
        bar.Size = 1;
        return tweens.To(bar, () => image.FillAmount, amount => image.FillAmount = amount, endVal, duration);
    }

    /// <summary>Counts from the number that the text shows, or else from 0, with thousands separators.</summary>
    public static Tween NumTo(this Label text, long endVal, float duration)
    {
        var shown = long.TryParse(WithoutSeparators(text), CultureInfo.InvariantCulture, out var number) ? number : 0;
        return text.Node.Stage.Tweens.To(text, () => shown, value => text.Text = value.NumSplit(), endVal, duration);
    }

    /// <inheritdoc cref="NumTo(Label, double, float)"/>
    public static void NumTo(this Label text, float endVal, float duration)
    {
        var shown = float.Parse(WithoutSeparators(text), CultureInfo.InvariantCulture);
        if (shown != endVal)
            text.Node.Stage.Tweens.To(text, () => shown, value => ShowPlain(text, value), endVal, duration);
    }

    /// <summary>Counts from the number that the text shows, without separators.</summary>
    /// <exception cref="FormatException">The text is not a number.</exception>
    public static void NumTo(this Label text, double endVal, float duration)
    {
        var shown = double.Parse(WithoutSeparators(text), CultureInfo.InvariantCulture);
        if (shown != endVal)
            text.Node.Stage.Tweens.To(text, () => shown, value => ShowPlain(text, value), endVal, duration);
    }

    /// <summary>A delay to chain an action to. It ends with the component's other tweens.</summary>
    public static Tween WaitForSeconds(this Component form, float secs) => form.Delay(secs);

    /// <summary>Throws a node to a position, in an arc 100 units high.</summary>
    public static Tween DoParabola(this Node self, Vector2 endPosition, float duration)
    {
        var start = self.Position;
        return self.Stage.Tweens
            .To(self, () => 0f, share => self.Position = Parabola(start, endPosition, ThrowHeight, share), 1, duration)
            .Eased(Ease.Linear);
    }

    private static string WithoutSeparators(Label text) => text.Text.Replace(",", "");

    private static void ShowPlain(Label text, IFormattable number) =>
        text.Text = number.ToString(null, CultureInfo.InvariantCulture);
}
