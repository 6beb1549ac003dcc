using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Toolkit;

/// <summary>An action that is bound to a frame of a <see cref="SrcAnimator"/>.</summary>
public sealed class EventFrame
{
    public Action? a;

    /// <summary>Whether the binding ends once it has run.</summary>
    public bool invokeDel;

    public static EventFrame Get(Action? a, bool del) => new() { a = a, invokeDel = del };

    /// <summary>Runs the action, and answers whether the binding is to be removed.</summary>
    public bool Invoke()
    {
        if (a is null)
        {
            EngineLog.Error("empty");
            return true;
        }

        a();
        return invokeDel;
    }
}
