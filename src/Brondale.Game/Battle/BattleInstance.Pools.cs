using Brondale.Engine.Assets;
using Brondale.Engine.Tweening;
using Brondale.Game.Core;
using Brondale.Engine.Drawing;
using Brondale.Game.Battle.Actors;
using Brondale.Host.Toolkit;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle;

// Actors, effects and floating texts are kept for reuse, so that a fight of hours makes nothing new once its pools are full.
public sealed partial class BattleInstance
{
    /// <summary>The main field's view of world space: a portrait field of about 8 x 11 units above the skill bar.</summary>
    public static readonly Camera FieldCamera = new(new(4.05f, 4.75f), 78);

    /// <summary>The ground is drawn for the design area at 100 pixels a unit; the field's camera comes nearer.</summary>
    private const float GroundScale = 100f / 78;

    private readonly Queue<Role> RolePool = [];
    private readonly Dictionary<string, Queue<Role>> _enemyPools = [];
    private readonly Queue<Label> DmgTextGroup = [];
    private readonly Queue<Node> EffectPool = [];

    private bool IsReplay => tp == BattleType.RoundBattle;

    /// <summary>How many nodes the field's pools and parents hold, shown or not: it stays flat over a long fight.</summary>
    public int NodeCount =>
        new[] { _recyclePool, _rolePool, _hitPool, _flyPool }.Distinct().Sum(parent => parent?.Subtree().Count() ?? 0);

    /// <summary>Makes the main field's parents on the world canvas and binds the potion buttons. Runs once.</summary>
    public void InitPool()
    {
        var canvas = Stage.Scenes.FindRoot("WorldCanvas");
        var ground = new Node("ground", canvas) { LocalPosition = FieldCamera.Position, Scale = new(GroundScale) };
        ground.Add<SpriteRenderer>().Sprite = ResourcesLoader.Load<Sprite>("img_p/ground");
        _recyclePool = new Node("recyclePool", canvas, active: false);
        _rolePool = new Node("rolePool", canvas) { Scale = Vector2.One, IsSortGroup = true };
        _hitPool = new Node("hitPool", canvas) { LocalPosition = Vector2.Zero, Scale = Vector2.One };
        _flyPool = new Node("flyPool", canvas) { LocalPosition = Vector2.Zero, Scale = Vector2.One };
        Stage.View.Camera = FieldCamera;
        InitDrugButtons();
    }

    /// <summary>Takes a pooled actor of the role's kind and look, or makes one.</summary>
    public Role GetFromRolePool(RoleBaseInfo? info)
    {
        var look = LookOf(info);
        var pool = PoolOf(info);
        var role = pool.Count > 0 ? pool.Dequeue() : MakeRole(look);
        role.Node.SetParent(_rolePool);
        return role;
    }

    /// <summary>Takes an actor off the field and keeps it for the next role of its kind and look.</summary>
    public void PutInRolePool(Role obj, RoleBaseInfo? info)
    {
        var pool = PoolOf(info);
        if (pool.Contains(obj))
            return;
        if (lastSelectRole == obj)
            lastSelectRole = null;
        obj.Node.SetParent(_recyclePool);
        pool.Enqueue(obj);
    }

    public Node GetEffectImg()
    {
        var effect = EffectPool.Count > 0 ? EffectPool.Dequeue() : ResourcesLoader.Instantiate("battle/effect", _flyPool);
        effect.SetParent(_flyPool);
        effect.GetOrAdd<SrcAnimator>();
        return effect;
    }

    public void PutInEffectPool(Node effect)
    {
        effect.KillTweens();
        effect.SetParent(_recyclePool);
        EffectPool.Enqueue(effect);
    }

    public Label GetHitText()
    {
        var text = DmgTextGroup.Count > 0
            ? DmgTextGroup.Dequeue()
            : ResourcesLoader.Instantiate("battle/battle_hit", Node).Get<Label>();
        text.Node.SetParent(_hitPool);
        return text;
    }

    public void PutHitText(Label text)
    {
        text.Node.KillTweens();
        text.Node.SetParent(_recyclePool);
        DmgTextGroup.Enqueue(text);
    }

    private static string LookOf(RoleBaseInfo? info) =>
        info?.RoleKind == RoleKind.RoleTypeMonster ? BattleRules.MonsterLook(info) : BattleRules.PersonLook;

    private Queue<Role> PoolOf(RoleBaseInfo? info)
    {
        if (info?.RoleKind != RoleKind.RoleTypeMonster)
            return RolePool;

        var look = LookOf(info);
        if (!_enemyPools.TryGetValue(look, out var pool))
            _enemyPools[look] = pool = [];
        return pool;
    }

    private Role MakeRole(string look)
    {
        var actor = ResourcesLoader.Instantiate(IsReplay ? "battle/beforeRole" : "battle/Role", _rolePool);
        ResourcesLoader.Instantiate("battle/" + look, actor).SiblingIndex = 1;
        return actor.Get<Role>();
    }
}
