using System.Numerics;
using Brondale.Engine.Arrangement;
using Brondale.Engine.Assets;
using Brondale.Engine.Input;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

public static partial class Extend
{
    public const string redDotName = "red dot of this parent";
    public const string lockofParentName = "locked Mark of this node";

    private static readonly Vector2 redDotSize = new(25);
    private static readonly Vector2 offsetSize = redDotSize * 2 / 3;
    private static readonly Vector2 centerPivot = new(0.5f);

    /// <summary>Shows a dot in the upper right corner, unless the node is hidden. Only the first call's sprite counts.</summary>
    public static void SetOnRedDot(this Node parent, Sprite? sprite = null)
    {
        if (!parent.Active || TryShowMark(parent, redDotName))
            return;
        AddMark(parent, redDotName, sprite ?? ResourcesLoader.Load<Sprite>("etc_p/red"))
            .Node.Place(Vector2.One, Vector2.One, centerPivot, -offsetSize, redDotSize);
    }

    public static void SetRedDotOff(this Node parent) => MarkOf(parent, redDotName)?.Active = false;

    /// <summary>Shows a lock in the middle of the node. Only the first call's sprite counts.</summary>
    public static void SetOnLock(this Node parent, Sprite? sprite = null)
    {
        if (!TryShowMark(parent, lockofParentName))
            AddMark(parent, lockofParentName, sprite ?? ResourcesLoader.Load<Sprite>("etc_p/locked")).SetNativeSize();
    }

    public static void SetLockOff(this Node parent) => MarkOf(parent, lockofParentName)?.Active = false;

    public static Node GetCanvas() => Stage.Current.Scenes.FindRoot("Canvas");

    /// <summary>Makes a click on the child at <paramref name="path"/> hide the whole node.</summary>
    public static void AddMask(this Node tf, string path) => tf.Find(path).OnEvent(PointerAction.Click, _ => tf.Active = false);

    public static void TryActive(this Node obj, bool active) => obj.Active = active;

    /// <summary>
    /// Gives a grid the height of so many cells. One without a fixed cell height measures itself, and is left alone.
    /// </summary>
    public static void SetContentHeight(this GridLayout gridLayoutGroup, int size)
    {
        var (grid, cell) = (gridLayoutGroup.Node, gridLayoutGroup.CellSize);
        if (cell.Y == 0)
            return;

        var step = cell + gridLayoutGroup.Spacing;
        var columns = cell.X == 0 ? gridLayoutGroup.Columns : Math.Clamp((int)(grid.Width / step.X), 1, gridLayoutGroup.Columns);
        grid.Height = step.Y * ((size + columns - 1) / columns);
    }

    private static Node? MarkOf(Node parent, string name) => parent.Children.FirstOrDefault(child => child.Name == name);

    private static bool TryShowMark(Node parent, string name)
    {
        var mark = MarkOf(parent, name);
        mark?.Active = true;
        return mark is not null;
    }

    private static Image AddMark(Node parent, string name, Sprite? sprite) =>
        new Node(name, parent) { Sizing = new() { Floats = true } }.Add(new Image { Sprite = sprite });
}
