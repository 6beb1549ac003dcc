using Brondale.Game.Core;
using Brondale.Engine.Animation;
using Brondale.Engine.Tweening;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle.Actors;

// How an actor moves, is hit, strikes and dies. Clips run on a hidden field; tweens of place and scale do not.
public sealed partial class Role
{
    private const float PunchSeconds = 0.02f;
    private const float StepSeconds = 0.5f;
    private const float LungeSeconds = 0.1f;
    private const float ReturnSeconds = 0.05f;
    private const string PersonDeathSound = "杀别人";

    private static readonly Vector2 punchScaleSize = new(0.3f);

    private ClipPlayer _aninComponent = null!;
    private AnimationList _animationList = null!;
    private bool _isStopAnim;
    private bool _isDie;
    private Tween? shakeTween;

    /// <summary>What the tweens of place call at every step, made once for the actor's life.</summary>
    private Action _moved = null!;

    /// <summary>The blows of lunges that are under way. Each lands even if its lunge is cut short.</summary>
    private readonly List<Action> _pendingBlows = [];

    /// <summary>Puts the actor on a point of its field at once.</summary>
    public void PlaceAt(Vector2 position)
    {
        StopMotion();
        Node.LocalPosition = position;
        Node.SortOrder = FigureOrder(position.Y);
        Moved();
    }

    public void TakeDmg(int dmg, bool criticl, long curHp)
    {
        if (!manager.AudioMute)
        {
            shakeTween?.Complete();
            shakeTween = Node.PunchScale(punchScaleSize, PunchSeconds).OnComplete(() =>
            {
                Node.Scale = Vector2.One;
                shakeTween = null;
            });
        }

        if (roleNetBean?.BattleKind is { RoleKind: RoleKind.RoleTypeMonster } kind
            && PlanTable.ConfigManager.GetConfigById<PlanTable.Monster>(kind.MonId) is { } row)
            PlaySound(ResourcesLoader.GetSound("mon/" + row.DcSound));
        if (!_isStopAnim && !_aninComponent.IsPlaying(_animationList.hit))
            PlayThenIdle(_animationList.hit);
        DmgTextFloat(dmg, criticl);
        roleNetBean?.Hp = curHp;
    }

    public void PlayAttackAnim()
    {
        if (!_isStopAnim)
            PlayThenIdle(_animationList.atk);
    }

    /// <summary>Walks to a cell; the record holds the new cell at once.</summary>
    public void MakeMoving(LogicSer.Vector2 position)
    {
        var target = manager.GetPostionByXY(position.Convert());
        roleNetBean?.Location = position;
        if (manager.AudioMute)
        {
            // A lunge under way ends here, and its blow lands.
            StopMotion();
            Node.LocalPosition = target;
            Moved();
            return;
        }

        if (!_isStopAnim)
            PlayThenIdle(_animationList.move);
        Node.MoveLocalTo(target, StepSeconds).Eased(Ease.Linear).OnStep(_moved);
    }

    /// <summary>Runs at the target and back; the blow lands as the actor reaches it.</summary>
    public void MoveToTarget(Role target, Action afterCall)
    {
        if (manager.AudioMute || roleNetBean?.Location is not { } cell)
        {
            afterCall();
            return;
        }

        var home = manager.GetPostionByXY(cell.Convert());
        var lungePoint = BattleRules.LungePoint(home, target.Node.LocalPosition);
        _pendingBlows.Add(afterCall);
        Node.MoveLocalTo(lungePoint, LungeSeconds).Eased(Ease.Linear).OnStep(_moved).OnComplete(() =>
        {
            if (_pendingBlows.Remove(afterCall))
                afterCall();
            Node.MoveLocalTo(home, ReturnSeconds).OnStep(_moved);
        });
    }

    public void BuffEffectPlay(BattleDamage dmg)
    {
        foreach (var buff in dmg.EffectBuff)
            manager.SkillBuffEffect(PlanTable.ConfigManager.GetConfigById<PlanTable.Buff>(buff.Id), buff.Long, this);
    }

    /// <summary>Leaves the field: at once with <paramref name="isLeaveMap"/>, else after the die clip.</summary>
    public void Dead(bool isLeaveMap)
    {
        if (isLeaveMap)
        {
            manager.PutInRolePool(this, roleNetBean?.BattleKind);
            StopMotion();
        }
        else
        {
            _isStopAnim = true;
            _aninComponent.Play(_animationList.die, DieEnd);
        }

        manager.RemoveBattleByUid(battleRoleUid);
        battleRoleUid = 0;
        var actions = deadInvoker.ToList();
        deadInvoker.Clear();
        actions.ForEach(action => action());
    }

    /// <summary>The end of the die clip. It acts once a life, however often it is called.</summary>
    private void DieEnd()
    {
        if (_isDie)
            return;

        _isDie = true;
        if (roleNetBean?.BattleKind is { RoleKind: RoleKind.RoleTypePerson })
            PlaySound(ResourcesLoader.GetSound(PersonDeathSound));
        manager.PutInRolePool(this, roleNetBean?.BattleKind);
        StopMotion();

        // When the own role falls on its idle map, its foes get well again.
        if (manager.Tp != BattleType.MainBattle || roleNetBean is not { } dead || dead.Uid != ServerData.GetRoleUid())
            return;
        manager.RangeAllRole(other =>
        {
            if (other.roleNetBean is { } record && record.CampType != dead.CampType)
            {
                record.Hp = record.MaxHp;
                other.FlashRoleStateBar();
            }

            return true;
        });
    }

    /// <summary>
    /// Stops the tweens of place and scale, which would otherwise drag a reused actor away. A blow that a lunge carried still
    /// lands: it knows whom it was meant for.
    /// </summary>
    private void StopMotion()
    {
        Node.KillTweens();
        shakeTween = null;
        Node.Scale = Vector2.One;
        var blows = _pendingBlows.ToList();
        _pendingBlows.Clear();
        blows.ForEach(blow => blow());
    }

    private void PlayIdle() => _aninComponent.Play(_animationList.idle);

    private void PlayThenIdle(string clip) => _aninComponent.Play(clip, PlayIdle);
}
