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
    // The interface that stands over the main field, in UI units; they follow the theme's bars and the battle page's layout.
    private const float StatusBarHeight = 140, PanelRowHeight = 100, BottomBarHeight = 114, SkillBarHeight = 136;

    /// <summary>Where the main field shows: under the map's panel and the shortcuts, over the skill bar, the whole width.</summary>
    public static readonly Rect FieldArea = new(
        new(0, BottomBarHeight + SkillBarHeight), new(View.Screen.Width, View.Screen.Height - StatusBarHeight - PanelRowHeight));

    /// <summary>The main field's view of world space: every cell of the grid, with its figures, inside <see cref="FieldArea"/>.</summary>
    public static readonly Camera FieldCamera = FitCamera(BattleRules.FieldExtent, FieldArea);

    /// <summary>The part of world space that the main field shows; nothing of the field draws outside it.</summary>
    public static readonly Rect FieldBounds = new(FieldCamera.ToWorld(FieldArea.Min), FieldCamera.ToWorld(FieldArea.Max));

    /// <summary>The ground is drawn for the design area at 100 pixels a unit, and fills the screen behind the interface.</summary>
    private static readonly float GroundScale = SpriteRenderer.SpriteUnitsPerWorldUnit / FieldCamera.UnitSize;

    private readonly Queue<Role> RolePool = [];
    private readonly Dictionary<string, Queue<Role>> _enemyPools = [];
    private readonly Queue<Label> DmgTextGroup = [];
    private readonly Queue<Node> EffectPool = [];

    private SpriteRenderer? _ground;

    private bool IsReplay => tp == BattleType.RoundBattle;

    /// <summary>Lays the field on one of the <see cref="Grounds"/>: on the world canvas behind the main field, in a replay's page.</summary>
    public void ShowGround(string ground)
    {
        var sprite = ResourcesLoader.LoadAtlasSprite(Grounds.Atlas, ground);
        if (_ground is not null)
            _ground.Sprite = sprite;
        else if (Node.TryFind("ground")?.TryGet<Image>() is { } image)
            image.Sprite = sprite;
    }

    /// <summary>How many nodes the field's pools and parents hold, shown or not: it stays flat over a long fight.</summary>
    public int NodeCount =>
        new[] { _recyclePool, _rolePool, _hitPool, _flyPool }.Distinct().Sum(parent => parent?.Subtree().Count() ?? 0);

    /// <summary>Makes the main field's parents on the world canvas and binds the potion buttons. Runs once.</summary>
    public void InitPool()
    {
        MakeField(Stage.Scenes.FindRoot("WorldCanvas"));
        InitDrugButtons();
    }

    /// <summary>Lays the main field's ground and makes its parents on a world canvas, seen through the field's camera.</summary>
    public void MakeField(Node canvas)
    {
        var ground = new Node("ground", canvas) { LocalPosition = FieldCamera.Position, Scale = new(GroundScale) };
        _ground = ground.Add<SpriteRenderer>();
        ShowGround(Grounds.Forest);
        _recyclePool = new Node("recyclePool", canvas, active: false);
        var field = ClippedField(canvas);
        _rolePool = new Node("rolePool", field) { LocalPosition = Vector2.Zero, Scale = Vector2.One, IsSortGroup = true };
        _hitPool = new Node("hitPool", field) { LocalPosition = Vector2.Zero, Scale = Vector2.One };
        _flyPool = new Node("flyPool", field) { LocalPosition = Vector2.Zero, Scale = Vector2.One };
        Stage.View.Camera = FieldCamera;
    }

    /// <summary>
    /// The node that holds the main field's actors, effects and texts: its origin is world space's, and it cuts what they
    /// draw to <see cref="FieldBounds"/>, so that nothing of the fight reaches the panels around it.
    /// </summary>
    private static Node ClippedField(Node parent) => new("field", parent)
    {
        Size = FieldBounds.Size,
        Pivot = -FieldBounds.Min / FieldBounds.Size,
        Clips = true,
    };

    /// <summary>
    /// Where floating texts must stay: the main field's bounds, or what a replay's page shows of its field, which cuts off
    /// whatever lies beyond it.
    /// </summary>
    public Rect? TextBounds => IsReplay ? ShownByParent(_hitPool) : FieldBounds;

    /// <summary>Where the actors' names and bars must stay: the main field's bounds, or what a replay's page shows of its field.</summary>
    public Rect? PlateBounds => IsReplay ? ShownByParent(_rolePool) : FieldBounds;

    /// <summary>What the parent of <paramref name="pool"/> shows of it, in its space.</summary>
    private static Rect? ShownByParent(Node? pool)
    {
        if (pool?.Parent is not { } parent)
            return null;
        var (a, b) = (pool.ToLocal(parent.ToWorld(parent.Rect.Min)), pool.ToLocal(parent.ToWorld(parent.Rect.Max)));
        return new(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Takes a pooled actor of the role's kind and look, or makes one.</summary>
    public Role GetFromRolePool(RoleBaseInfo? info)
    {
        var look = LookOf(info);
        var pool = PoolOf(info);
        var role = pool.Count > 0 ? pool.Dequeue() : MakeRole(look);
        role.Node.SetParent(_rolePool);
        _actorsShown.Add(role);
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
        _actorsShown.Remove(obj);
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

    /// <summary>The camera that shows <paramref name="extent"/> of world space as large as it fits in <paramref name="area"/>.</summary>
    private static Camera FitCamera(Rect extent, Rect area)
    {
        var unit = MathF.Min(area.Width / extent.Width, area.Height / extent.Height);
        return new(extent.Center - (area.Center - View.Screen.Center) / unit, unit);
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
