using Brondale.Engine.Tweening;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

/// <summary>A countdown: the image "bar/val" empties while the label "Text" counts the seconds by the wall clock.</summary>
public sealed class ProgressBar : Component
{
    /// <summary>Shows the bar and starts the countdown, in place of any that is running.</summary>
    /// <param name="call">Runs when the time is up and the bar is hidden.</param>
    /// <param name="line">What will happen then, in words.</param>
    public void Show(int sec, Action? call, string line)
    {
        var bar = Node.Find<Image>("bar/val");
        var label = Node.Find<Label>("Text");
        var end = UtilsExtend.CurTimeOfSeconds() + sec;

        bar.KillTweens();
        Node.Active = true;
        bar.FillAmount = 1;
        bar.FillTo(0, sec).Eased(Ease.Linear).OnStep(Count).OnComplete(Finish);
        Count();

        void Count()
        {
            var left = end - UtilsExtend.CurTimeOfSeconds();
            label.Text = $"剩余{left}秒后{line}";
            if (left <= 0)
                bar.KillTweens(complete: true);
        }

        void Finish()
        {
            Node.Active = false;
            call?.Invoke();
        }
    }
}
