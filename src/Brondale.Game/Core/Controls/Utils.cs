using System.Numerics;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Drawing;
using Brondale.Engine.Tweening;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

/// <summary>The small toolbox of every page: buttons, lookups, sliding panels and lengths of time.</summary>
public static partial class Utils
{
    public const long OneMinSec = UtilsExtend.OneMinSec;
    public const long OneHourSec = UtilsExtend.OneHourSec;
    public const long OneDaySec = UtilsExtend.OneDaySec;
    public const long OneMinMills = UtilsExtend.OneMinMills;
    public const long OneHourMills = UtilsExtend.OneHourMills;
    public const long OneDayMills = UtilsExtend.OneDayMills;

    private const float SlideMaskSeconds = 2;

    private static readonly Dictionary<Node, Vector2> animationPositionCache = [];

    public static Node? Find(Node parent, string path) => parent.TryFind(path);

    /// <summary>Logs a missing child and answers null. For a child that must be there, use <see cref="Node.Find{T}"/>.</summary>
    public static T? Find<T>(Node parent, string path) where T : class
    {
        var child = parent.TryFind(path);
        if (child is null)
            EngineLog.Error($"{path} of parent {parent.Name} not found in root,please check for child Path");
        return child?.TryGet<T>();
    }

    /// <summary>
    /// Slides a panel in from above or, with <paramref name="back"/>, out at the bottom, while taps are held back. Either way
    /// it ends where it stood at its first slide, so after sliding out <paramref name="end"/> should hide it.
    /// </summary>
    public static void UIAnimation(this Node panel, float timeLong, bool back = false, Action? end = null)
    {
        animationPositionCache.TryAdd(panel, panel.LocalPosition);
        var home = animationPositionCache[panel];
        var way = new Vector2(0, View.Screen.Height);
        var mask = TipsManager.GetInstance().Mask(SlideMaskSeconds);
        if (!back)
            panel.LocalPosition = home + way;
        panel.MoveLocalTo(back ? home - way : home, timeLong).Eased(Ease.InOutExpo).OnComplete(() =>
        {
            panel.LocalPosition = home;
            mask.EndMask();
            end?.Invoke();
        });
    }

    /// <summary>Whether two nodes are near enough to touch corner to corner: a test of circles, not of rectangles.</summary>
    public static bool CheckInRange(this Node self, Node other) =>
        Vector2.Distance(self.ScreenBounds.Center, other.ScreenBounds.Center)
        <= ((self.SizeDelta + other.SizeDelta) / 2).Length();

    /// <summary>The pointer in a node's own space; with <paramref name="worldCamera"/>, as seen through the camera.</summary>
    public static Vector2 CurClickPosition(this Node parent, bool worldCamera = false)
    {
        var point = parent.Stage.Input.Pointer.Position;
        return parent.ToLocal(worldCamera ? parent.Stage.View.Camera.ToWorld(point) : point);
    }

    /// <summary>One entry for each element, null where it is of another type.</summary>
    public static List<TSon?> GetBaisListToSonList<TBase, TSon>(IEnumerable<TBase> list) where TSon : class, TBase =>
        [.. list.Select(element => element as TSon)];
}
