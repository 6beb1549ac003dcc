using Brondale.Game.Core;
using Brondale.Game.Battle.Actors;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle;

/// <summary>
/// A battle field: the main one behind the battle page, or the replay field of the second-layer page that plays back a fight
/// that the server has fought. It only shows results; it never works one out.
/// </summary>
public sealed partial class BattleInstance : Component
{
    private const string SkillSrcPath = "skill_p/";
    private const int AnimationSpeed = 15;

    private static readonly Vector2 SkillGapSize = new(0, 0.5f);

    private readonly Dictionary<long, Role> RoleMap = [];
    private BattleType tp = BattleType.MainBattle;
    private PlanTable.Instance? _curMap;
    private Role? lastSelectRole;
    private bool mute;
    private int instanceLeftTime = -1;

    private Node? _recyclePool, _rolePool, _hitPool, _flyPool;

    /// <summary>Which battle the field shows.</summary>
    public BattleType Tp => tp;

    /// <summary>Whether the field is out of sight, so that it shows no effects, texts or motion and plays no sound.</summary>
    public bool AudioMute => mute;

    /// <summary>The instance last entered; it stays after leaving.</summary>
    public PlanTable.Instance? curMapCnf
    {
        get => _curMap;
        private set
        {
            _curMap = value;
            _mapNameText?.Text = value?.Name ?? "";
            EventManager.Invoke(EventManager.EType.InstanceMapChange);
        }
    }

    /// <summary>The actor last chosen as a target.</summary>
    public Role? SelectedRole => lastSelectRole;

    public PlanTable.Instance? GetMapCnf() => _curMap;

    public void SetSelectRole(Role? role) => lastSelectRole = role;

    public Role? FindRoleInMap(long uid) => RoleMap.GetValueOrDefault(uid);

    public void RemoveBattleByUid(long uid) => RoleMap.Remove(uid);

    /// <summary>Visits the actors of the moment until the visit returns false.</summary>
    public void RangeAllRole(Func<Role, bool> visit)
    {
        foreach (var role in RoleMap.Values.ToList())
        {
            if (!visit(role))
                return;
        }
    }

    /// <summary>How many actors stand on the field.</summary>
    public int RoleCount => RoleMap.Count;

    /// <summary>Where the actors of a cell stand, in the space that they share with effects and texts.</summary>
    public Vector2 GetPostionByXY(int x, int y) => BattleRules.CellPosition(tp, x, y);

    public Vector2 GetPostionByXY(Vector2 cell) => GetPostionByXY((int)cell.X, (int)cell.Y);

    protected override void OnCreated() => SetUp();

    protected override void OnEnabled()
    {
        mute = false;
        if (HasSkillBar)
            UpdateSkillList();
        ShowDrugs();
    }

    protected override void OnDisabled() => mute = true;

    /// <summary>Finds what the field's page offers. The main page lacks these and gets its parents from <see cref="InitPool"/>.</summary>
    private void SetUp()
    {
        if (Node.TryFind("Pass") is { } pass)
        {
            _passBtn = pass;
            pass.Btn(Skip);
        }

        _timeInfoText = Node.TryFind("Time")?.TryGet<Label>();
        if (Node.TryFind("rolePool") is { } actors)
            _rolePool = _hitPool = _flyPool = actors;
        _recyclePool = Node.TryFind("recyclePool") ?? _recyclePool;
    }
}
