using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Shared;

/// <summary>A minus and a plus button that change a number ever faster while they are held: by 1, then 2, then 3.</summary>
public static class Stepper
{
    private const int RepeatMilliseconds = 100;

    /// <param name="change">Is given each signed step.</param>
    public static void BindStepper(this Node parent, string lessPath, string plusPath, Action<int> change)
    {
        Bind(parent.Find(lessPath), step => change(-step));
        Bind(parent.Find(plusPath), change);
    }

    private static void Bind(Node button, Action<int> change)
    {
        var step = 1;
        button.OnPress(() => change(step++), RepeatMilliseconds).OnPreeDown(() => step = 1);
    }
}
