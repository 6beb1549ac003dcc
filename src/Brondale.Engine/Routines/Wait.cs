namespace Brondale.Engine.Routines;

/// <summary>What a routine yields. The routine goes on in the first later frame in which the wait is done.</summary>
public abstract class Wait
{
    public static Wait NextFrame { get; } = Until(static () => true);

    /// <summary>Goes on in this same frame, after the late per-frame calls.</summary>
    public static Wait EndOfFrame { get; } = Until(static () => false);

    /// <summary>Asked once a frame, on the main thread.</summary>
    public abstract bool IsDone { get; }

    public static Wait Until(Func<bool> condition) => new Condition(condition);

    public static Wait Seconds(double seconds)
    {
        var clock = Stage.Current.Clock;
        var end = clock.FrameTime + seconds;
        return Until(() => clock.FrameTime >= end);
    }

    /// <summary>Runs other steps as part of the routine that yields this, starting at once.</summary>
    public static Wait For(IEnumerator<Wait> steps) => new NestedSteps(steps);

    private sealed class Condition(Func<bool> condition) : Wait
    {
        public override bool IsDone => condition();
    }

    internal sealed class NestedSteps(IEnumerator<Wait> steps) : Wait
    {
        public IEnumerator<Wait> Steps => steps;

        public override bool IsDone => true;
    }
}
