/*
 * Each scroll of the list runs FollowPull, which measures how far the content is past either end,
 * updates that end's label and records in _armedPull the side that a release would report. A
 * pointer drop then hands that side to OnPull. The labels are made when the list connects to its
 * scroll view, and CreateLabels may be run again to give them a changed style.
 */
using Brondale.Engine.Arrangement;
using Brondale.Engine.Drawing;
using Brondale.Engine.Input;

namespace Brondale.Host.Toolkit;

// Pull to refresh: dragging past an end shows a label there, and letting go far enough out tells the owner.
public sealed partial class EndlessScroll : IPointerHandler
{
    public Action<Direction> OnPull = _ => { };

    /// <summary>The lettering of the pull labels.</summary>
    public Style LabelsFont = Style.Plain;

    public string TopPullLabel = "下拉刷新", TopReleaseLabel = "松开刷新";
    public string BottomPullLabel = "上拉加载", BottomReleaseLabel = "松开加载";
    public string LeftPullLabel = "右拉刷新", LeftReleaseLabel = "松开刷新";
    public string RightPullLabel = "左拉加载", RightReleaseLabel = "松开加载";
    public bool IsPullTop, IsPullBottom, IsPullLeft, IsPullRight;

    /// <summary>How far a pull must go to count, in multiples of <see cref="LabelOffset"/>.</summary>
    public float PullValue = 1.5f;

    /// <summary>How far a pull must go to show its label.</summary>
    public float LabelOffset = 60;

    /// <summary>Made by the list, for the two ends of its axis.</summary>
    [Transient]
    public Label? TopLabel, BottomLabel, LeftLabel, RightLabel;

    /// <summary>
    /// The side that a drop would report now, or null; each scroll works it out afresh.
    /// </summary>
    private Direction? _armedPull;

    private Direction EndSide => IsVertical ? Direction.Bottom : Direction.Right;

    public void AssignDefaultFont() => LabelsFont = Style.Plain;

    public void CreateLabels()
    {
        if (IsVertical)
            (TopLabel, BottomLabel) = (CreateLabel(Direction.Top), CreateLabel(Direction.Bottom));
        else
            (LeftLabel, RightLabel) = (CreateLabel(Direction.Left), CreateLabel(Direction.Right));
    }

    public bool Handles(PointerAction action) => action == PointerAction.Drop;

    public void OnPointer(PointerEvent pointer)
    {
        if (_armedPull is not { } side)
            return;
        _armedPull = null;
        OnPull(side);
    }

    /// <summary>
    /// Read anew at each scroll, so changed flags and texts take effect without making the labels
    /// again.
    /// </summary>
    private (bool IsOffered, Label? Label, string PullText, string ReleaseText) PullAt(Direction side) => side switch
    {
        Direction.Top => (IsPullTop, TopLabel, TopPullLabel, TopReleaseLabel),
        Direction.Bottom => (IsPullBottom, BottomLabel, BottomPullLabel, BottomReleaseLabel),
        Direction.Left => (IsPullLeft, LeftLabel, LeftPullLabel, LeftReleaseLabel),
        _ => (IsPullRight, RightLabel, RightPullLabel, RightReleaseLabel),
    };

    private Label CreateLabel(Direction side)
    {
        var name = $"{side}Label";
        // A node already there under this name is reused, so repeated calls add no second label.
        // It hangs on the viewport and so stays put while the content moves.
        var node = Scroll.Viewport.TryFind(name) ?? new Node(name, Scroll.Viewport);
        node.Active = false;
        Dock(node, side, 0, IsVertical ? LabelOffset : 2 * LabelOffset);
        var label = node.GetOrAdd<Label>();
        (label.Style, label.Align, label.Text) = (LabelsFont, Alignment.Center, PullAt(side).PullText);
        return label;
    }

    private void FollowPull()
    {
        // Disarming first lets a user cancel a pull by moving back before letting go.
        _armedPull = null;
        if (_views.Length == 0)
            return;
        FollowPull(StartSide, -Offset);
        FollowPull(EndSide, Offset - Along(Scroll.Travel));
    }

    /// <summary>
    /// With the defaults, a distance of 61 shows the label with its pull text, and 91 passes 60 *
    /// 1.5, arms the side and switches to the release text. A side that is not offered neither
    /// shows nor arms.
    /// </summary>
    private void FollowPull(Direction side, float distance)
    {
        var (isOffered, label, pullText, releaseText) = PullAt(side);
        var isShown = isOffered && distance > LabelOffset;
        if (isShown && distance > LabelOffset * PullValue)
            _armedPull = side;
        label?.Text = _armedPull == side ? releaseText : pullText;
        label?.Node.Active = isShown;
    }
}
