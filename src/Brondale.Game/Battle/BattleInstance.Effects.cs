using Brondale.Game.Core;
using Brondale.Engine.Assets;
using Brondale.Engine.Tweening;
using Brondale.Game.Battle.Actors;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle;

// The sprite-frame effects of skills and buffs, and the blow that lands on a target.
public sealed partial class BattleInstance
{
    private const float FlySeconds = 0.1f;
    private const int BuffAnimationSpeed = AnimationSpeed / 2;
    private const int EffectOrder = 200_000;

    /// <summary>Floating texts stand in front of effects.</summary>
    public const int TextOrder = 300_000;
    private const int HealingEffect = 5;
    private const int AimedCast = 3;

    /// <summary>The cast at the caster. The strike comes at its middle frame, and the rest of it is not shown.</summary>
    public void SkillCastEffect(PlanTable.Magic skill, Role castRole, Role endTarget, Action? endAction)
    {
        if (FramesOf(skill.Atfirst) is not { } frames)
        {
            endAction?.Invoke();
            return;
        }

        var start = castRole.Node.LocalPosition + SkillGapSize;
        var end = endTarget.Node.LocalPosition + SkillGapSize;
        var effect = ShowEffect(frames, start, skill.SkillType == AimedCast ? UtilsExtend.AngleByVector(start, end) : 0);
        effect.OnHalf(() =>
        {
            PutInEffectPool(effect.Node);
            endAction?.Invoke();
        }, true);
    }

    /// <summary>The area of a skill, on the ground at an actor.</summary>
    public void SkillCastRangeEffect(PlanTable.Magic skill, Role role)
    {
        if (FramesOf(skill.CastRangeEffect) is { } frames)
            PlayOnce(frames, role.Node.LocalPosition);
    }

    /// <summary>A projectile; the blow lands when it arrives.</summary>
    public void SkillFlyEffect(PlanTable.Magic skill, Role castRole, Role target, Action? endAction)
    {
        if (FramesOf(skill.FlyEffect) is not { } frames)
        {
            endAction?.Invoke();
            return;
        }

        var (start, end) = (castRole.Node.LocalPosition, target.Node.LocalPosition);
        var effect = ShowEffect(frames, start, UtilsExtend.AngleByVector(start, end));
        effect.Node.MoveLocalTo(end, FlySeconds).OnComplete(() =>
        {
            PutInEffectPool(effect.Node);
            endAction?.Invoke();
        });
    }

    public void SkillHitEffect(PlanTable.Magic skill, Role target)
    {
        if (FramesOf(skill.HitEffect) is { } frames)
            PlayOnce(frames, target.Node.LocalPosition + SkillGapSize);
    }

    /// <summary>A hit effect by its name, on the ground at the target.</summary>
    public void SkillHitEffect(string name, Role target)
    {
        if (FramesOf(name) is { } frames)
            PlayOnce(frames, target.Node.LocalPosition);
    }

    /// <summary>A buff that follows its actor for its time, and ends early when the actor leaves.</summary>
    public void SkillBuffEffect(PlanTable.Buff? buff, int time, Role role)
    {
        if (buff is null || buff.effectId.Length == 0 || ResourcesLoader.LoadAtlas(SkillSrcPath + buff.effectId) is not { } frames)
            return;

        var effect = ShowEffect(frames, role.Node.LocalPosition + SkillGapSize, 0, BuffAnimationSpeed);
        Action stop = null!;
        var stay = effect.WaitForSeconds(time / 1000f)
            .OnStep(() => effect.Node.LocalPosition = role.Node.LocalPosition + SkillGapSize)
            .OnComplete(() =>
            {
                role.RemoveDeadAction(stop);
                PutInEffectPool(effect.Node);
            });
        stop = () =>
        {
            if (!stay.IsDone)
                stay.Complete();
        };
        role.AddDeadAction(stop);
    }

    /// <summary>One blow or heal on a target, with its buffs and the deaths that it causes.</summary>
    public void BattleRoleGetHit(PlanTable.Magic skill, Role target, BattleDamage targetDmgVal)
    {
        // An actor that has left and come back as someone else must not take this blow; the deaths stand all the same.
        if (target.Serves(targetDmgVal.Uid))
        {
            SkillHitEffect(skill, target);
            if (targetDmgVal.Cure != 0 || skill.EffectType == HealingEffect)
                target.TakeCure(targetDmgVal.Cure, targetDmgVal.HpCur);
            else
                target.TakeDmg(targetDmgVal.Dmg, targetDmgVal.Critical, targetDmgVal.HpCur);
            target.FlashRoleStateBar();
            target.BuffEffectPlay(targetDmgVal);
        }

        BattleRoleDead(targetDmgVal.DeadRole);
    }

    /// <summary>The frames of a skill's effect, when the effect is to be shown.</summary>
    private Sprite[]? FramesOf(string name) =>
        SystemSetupPage.skillEffect && name.Length > 0 && !mute ? ResourcesLoader.LoadAtlas(SkillSrcPath + name) : null;

    private SrcAnimator ShowEffect(Sprite[] frames, Vector2 at, float rotation, int speed = AnimationSpeed)
    {
        var node = GetEffectImg();
        (node.LocalPosition, node.Rotation, node.Scale, node.SortOrder) = (at, rotation, Vector2.One, EffectOrder);
        var animator = node.Get<SrcAnimator>();
        animator.SetClips(frames, speed, loop: true);
        return animator;
    }

    private void PlayOnce(Sprite[] frames, Vector2 at)
    {
        var effect = ShowEffect(frames, at, 0);
        effect.OnComplete(() => PutInEffectPool(effect.Node), true);
    }
}
