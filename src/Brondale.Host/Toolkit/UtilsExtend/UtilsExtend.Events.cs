using Brondale.Engine.Input;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>Makes this the node's only listener of the action. Without a listener the action is swallowed.</summary>
    public static void OnEvent(this Node obj, PointerAction tp, Action<PointerEvent>? callBack) =>
        obj.GetOrAdd<PointerTrigger>().Set(tp, callBack);

    public static Node EventCancel(this Node obj, PointerAction tp)
    {
        obj.TryGet<PointerTrigger>()?.Remove(tp);
        return obj;
    }

    /// <summary>Removes all the node's listeners and, with <paramref name="destroy"/>, the trigger that held them.</summary>
    public static Node EventCancel(this Node obj, bool destroy = false)
    {
        var trigger = obj.TryGet<PointerTrigger>();
        trigger?.Clear();
        if (destroy)
            trigger?.DestroyNow();
        return obj;
    }

    /// <summary>Makes the node a button that repeats an action every <paramref name="gap"/> milliseconds while held.</summary>
    public static BtnPress OnPress(this Node obj, Action? call, int gap)
    {
        var button = obj.GetOrAdd<BtnPress>();
        button.OnPressStart(call, gap);
        return button;
    }

    /// <summary>An action that does nothing.</summary>
    public static void empty() { }
}
