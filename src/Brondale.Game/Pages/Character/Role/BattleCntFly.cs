using System.Numerics;
using Brondale.Engine.Tweening;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using Attribute = LogicSer.Attribute;

namespace Brondale.Game.Pages.Character.Role;

/// <summary>
/// Shows for a moment how the combat power has changed: the change jumps, flies into the number and the number counts to
/// the new value. A newer change cuts the running one short.
/// </summary>
public sealed class BattleCntFly : Component
{
    private const float PunchStrength = 0.2f;
    private const float PunchSeconds = 0.5f;
    private const float FlySeconds = 0.3f;
    private const float CountSeconds = 0.5f;
    private const int LingerMilliseconds = 900;
    private const string ChangeColor = "#54ba14";

    /// <summary>Where the change starts, beside the number.</summary>
    private static readonly Vector2 ChangePlace = new(130, 0);

    /// <summary>Null until the main screen has been built.</summary>
    public static BattleCntFly? instance;

    /// <summary>The combat power last shown, for the whole run. The login sets it to that of the role that it brings.</summary>
    public static long oldCnt;

    private Node down = null!, up = null!;
    private Label val = null!, add = null!;
    private Tween? animation;
    private int funcId;

    public static BattleCntFly? getInstance() => instance;

    /// <summary>Shows the change from the power last shown to that of these attributes, which becomes the power last shown.</summary>
    public void Show(Attribute attribute)
    {
        var power = attribute.BattleCnt();
        Node.BringToFront();
        Node.Active = true;
        if (oldCnt == 0)
            oldCnt = power;
        val.Text = oldCnt.NumSplit();
        down.Active = up.Active = false;

        var change = power - oldCnt;
        if (change == 0)
        {
            Node.Active = false;
            return;
        }

        (down.Active, up.Active) = (change < 0, change > 0);
        add.Text = $"{(change > 0 ? "+" : "")} {change.NumShowChinese()}".ColorText(ChangeColor);
        add.Node.KillTweens();
        val.KillTweens();
        add.Node.LocalPosition = ChangePlace;

        var call = ++funcId;
        (add.Node.Active, add.Node.Scale) = (true, Vector2.One);
        add.Node.PunchScale(PunchStrength, PunchSeconds).OnComplete(() =>
            add.Node.MoveLocalTo(val.Node.LocalPosition, FlySeconds).Eased(Ease.Linear).OnComplete(() =>
            {
                add.Node.Active = false;
                animation?.Kill();
                animation = val.NumTo(power, CountSeconds).Eased(Ease.Linear).OnComplete(() =>
                    UIManager.NewTask(LingerMilliseconds, () =>
                    {
                        if (call == funcId)
                            Node.Active = false;
                    }));
            }));
        oldCnt = power;
    }

    protected override void OnCreated()
    {
        instance = this;
        down = Node.Find("add/down");
        up = Node.Find("add/up");
        val = Node.Find<Label>("val");
        add = Node.Find<Label>("add");
        Node.Active = false;
    }
}
