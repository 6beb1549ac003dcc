using Brondale.Game.Core;
using Brondale.Engine.Assets;
using Brondale.Engine.Animation;
using Brondale.Engine.Input;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Battle.Actors;

/// <summary>
/// One figure on a battle field: the own role, another player, a clone or a monster. It shows what the server decided and
/// works nothing out: every value that it keeps comes from a round. One actor serves many roles in turn, from the pool.
/// </summary>
public sealed partial class Role : Component
{
    private const float SoundVolume = 0.3f;
    private const int UnknownMonsterRank = 5;
    private const string UnknownMonsterName = "未知怪物";

    /// <summary>Names and bars stand in front of every figure, so that they stay readable in a crowd; the own role's in front of all.</summary>
    private const int InfoOrder = 100_000, OwnInfoOrder = InfoOrder + 1;

    /// <summary>The names' lettering, shrunk to world units.</summary>
    private const float NameScale = 0.01f;

    /// <summary>How far above the look's head its names and bars stand.</summary>
    private const float InfoLift = 0.12f;

    private readonly List<Action> deadInvoker = [];
    private readonly float srSizeMaxWidth = 1.125f;

    private BattleInstance manager = null!;
    private SpriteRenderer hpBar = null!, mpBar = null!;
    private Label roleName = null!, hpValText = null!, guildName = null!;
    private Node _info = null!;
    private System.Numerics.Vector2 _plateAt;
    private float _headLift, _plateAbove, _plateHalfWidth;

    private long battleRoleUid;
    private bool load_;
    private SpawnRole? roleNetBean;

    /// <summary>The spawn record, which the actor keeps current; null before the first one.</summary>
    public SpawnRole? Record => roleNetBean;

    /// <summary>The uid on the field; 0 once the actor has left it.</summary>
    public long RoleUid() => battleRoleUid;

    /// <summary>Whether the actor still serves a role, also while it dies; a reused actor serves another.</summary>
    public bool Serves(long uid) => roleNetBean?.Uid == uid;

    public int RoleGuild() => roleNetBean?.BattleKind?.GuildId ?? 0;

    /// <summary>Takes a role that comes on the field, or the refresh of one that is on it.</summary>
    public void InitHUD(SpawnRole role, BattleInstance m)
    {
        _isDie = false;
        initAll();
        manager = m;
        StopMotion();
        InitBattleState(role);
        PlayIdle();
    }

    public void InitBattleState(SpawnRole? role)
    {
        if (role is null)
            return;

        _isStopAnim = false;
        (battleRoleUid, roleNetBean) = (role.Uid, role);
        Node.EventCancel();
        guildName.Text = "";
        var kind = role.BattleKind ?? new();
        if (IsTarget(role))
            Node.OnEvent(PointerAction.Click, _ => ChooseAsTarget(role));

        if (kind.RoleKind == RoleKind.RoleTypeMonster)
            ShowMonster(kind);
        else
            ShowPerson(role, kind);
        MeasurePlate();
        FlashRoleStateBar();
    }

    public void SetRoleName(string name, Color color, bool isMan)
    {
        roleName.Text = isMan ? $"<b>{name}</b>" : name;
        roleName.Color = color;
    }

    public void ShowState(long hp, long hpMax, int mp, int mpMax)
    {
        hpValText.Text = hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hpBar.Width = BattleRules.Share(hp, hpMax) * srSizeMaxWidth;
        var mpGroup = mpBar.Node.Parent!;
        mpGroup.Active = mpMax >= 1;
        if (mpMax >= 1)
            mpBar.Width = BattleRules.Share(mp, mpMax) * srSizeMaxWidth;
    }

    /// <summary>Draws the bars from the record, and feeds the status bar for the own role.</summary>
    public void FlashRoleStateBar()
    {
        if (roleNetBean is not { } role)
            return;

        if (manager.GetMapCnf() is { Kind: BattleRules.PercentInstanceKind })
            ShowState(BattleRules.Percent(role.Hp, role.MaxHp) ?? 0, 100, (int)(BattleRules.Percent(role.Mp, role.MaxMp) ?? 0), 100);
        else
            ShowState(role.Hp, role.MaxHp, role.Mp, role.MaxMp);

        if (role.Uid == ServerData.GetRoleUid() && FeedsStatusBar && TopUI.instance is { } top)
            top.SetHpMp(role.Hp, role.MaxHp, role.Mp, role.MaxMp);
    }

    public void FlashMaxHp(long maxHp) => roleNetBean?.MaxHp = maxHp;

    public void FlashRoleState(long hp, int mp)
    {
        if (roleNetBean is not { } role)
            return;
        (role.Mp, role.Hp) = (mp, hp);
    }

    public void TakeCure(long cure, long curHp)
    {
        roleNetBean?.Hp = curHp;
        TakeCure(cure);
    }

    public void TakeCure(long cure)
    {
        if (cure != 0)
            FlyText($"+{cure}", Color.Green);
    }

    public void CostMp(int mp, int curmp)
    {
        roleNetBean?.Mp = curmp;
        if (mp != 0)
            FlyText($"-{mp}", Color.Blue);
    }

    public void AddMp(int mp, int curmp)
    {
        roleNetBean?.Mp = curmp;
        if (mp != 0)
            FlyText($"+{mp}", Color.Blue);
    }

    /// <summary>A tick of the buffs that run on the actor.</summary>
    public void BuffEffect(BattleDamage dmg)
    {
        foreach (var buff in dmg.EffectBuff)
            FlyText(buff.DmgPer == 0 ? "" : $"-{buff.DmgPer}", Color.Cyan);
        roleNetBean?.Hp = dmg.HpCur;
    }

    public void DmgTextFloat(int dmg, bool critcal)
    {
        var (text, color) = BattleRules.DamageText(dmg, critcal);
        FlyText(text, color);
    }

    /// <summary>Plays a sound of the actor, unless it is out of sight.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is null || !Node.ActiveInHierarchy || manager.AudioMute)
            return;

        var source = UIManager.GetAudioSource();
        (source.Clip, source.Volume) = (clip, SoundVolume);
        source.Play();
    }

    public void PlaySkillSound(int skillId)
    {
        if (!Node.ActiveInHierarchy || manager.AudioMute)
            return;

        var path = BattleRules.SkillSound(skillId, roleNetBean?.BattleKind);
        if (path is not null)
            PlaySound(ResourcesLoader.GetSound(path));
    }

    /// <summary>Adds an action that runs once when the actor leaves the field.</summary>
    public void AddDeadAction(Action action) => deadInvoker.Add(action);

    /// <summary>Forgets an action that has done its work before the actor left.</summary>
    public void RemoveDeadAction(Action action) => deadInvoker.Remove(action);

    /// <summary>Whether the actor shows the signed-in role.</summary>
    public bool IsOwn => roleNetBean is { } role && role.Uid == ServerData.GetRoleUid();

    /// <summary>What the actor's names and bars cover on the field, as they stand.</summary>
    public Plates.Plate Plate => new(Node.LocalPosition + _plateAt, _plateHalfWidth, _plateAbove);

    /// <summary>Whether the field is to place the plate and the depth order anew at the end of the frame.</summary>
    internal bool IsDueToPlace { get; set; }

    /// <summary>
    /// Orders the figure by its depth and places its plate out from under <paramref name="own"/>, the own role's plate, and
    /// inside <paramref name="bounds"/>. The field calls it only when the figure, the own plate or the bounds have moved.
    /// </summary>
    internal void PlacePlate(Plates.Plate? own, Rect? bounds)
    {
        var feet = Node.LocalPosition;
        var order = FigureOrder(feet.Y);
        if (Node.SortOrder != order)
            Node.SortOrder = order;

        var lift = Plates.Lift(feet, _headLift, _plateHalfWidth, _plateAbove, IsOwn ? null : own, bounds);
        // The plate's anchor is its actor's feet, so its anchored position is its place; setting that rearranges nothing.
        if (lift != _plateAt.Y)
            _info.AnchoredPosition = _plateAt = _plateAt with { Y = lift };
    }

    /// <summary>Lower figures stand nearer and are drawn in front; the own one in front of all.</summary>
    private int FigureOrder(float y) => IsOwn ? BattleRules.OwnFigureOrder : BattleRules.DepthOrder(y);

    /// <summary>Has the field place the plate anew, as the figure has moved or the plate has changed its size.</summary>
    private void Moved() => manager.PlaceAnew(this);

    /// <summary>Notes how far the names reach, which changes only with the role that the actor shows.</summary>
    private void MeasurePlate()
    {
        var guild = guildName.Text.Length > 0 ? guildName : null;
        _plateAbove = Plates.NamesAbove + (roleName.PreferredHeight + (guild?.PreferredHeight ?? 0)) * NameScale;
        _plateHalfWidth = MathF.Max(Plates.HalfBarWidth, MathF.Max(roleName.PreferredWidth, guild?.PreferredWidth ?? 0) * NameScale / 2);
        _info.SortOrder = IsOwn ? OwnInfoOrder : InfoOrder;
        Moved();
    }

    /// <summary>
    /// The main field holds the role's one live fight, on whichever page the player is: a bar fed only while a page of its
    /// own is chosen falls behind a change of the maxima. The replays' field shows a fight that is over.
    /// </summary>
    private bool FeedsStatusBar => manager.Tp != BattleType.RoundBattle;

    private void initAll()
    {
        if (load_)
            return;

        hpBar = Node.Find<SpriteRenderer>("info/hp/bar");
        mpBar = Node.Find<SpriteRenderer>("info/mp/bar");
        roleName = Node.Find<Label>("info/roleName");
        hpValText = Node.Find<Label>("info/hp/Text");
        guildName = Node.Find<Label>("info/guild");
        var model = Node.Children[1];
        _info = Node.Find("info");
        _headLift = model.Height + InfoLift;
        _info.AnchoredPosition = _plateAt = _info.AnchoredPosition with { Y = _headLift };
        Node.Find("touch").Size = model.Size;
        (_aninComponent, _animationList) = (model.Get<ClipPlayer>(), model.Get<AnimationList>());
        _moved = Moved;
        load_ = true;
    }

    private bool IsTarget(SpawnRole role) =>
        manager.Tp == BattleType.InstanceBattle
        && manager.GetMapCnf() is { PK: true }
        && role.Uid != ServerData.GetRoleUid()
        && ServerData.roleInfo.GuildId != (int)role.CampType;

    private void ChooseAsTarget(SpawnRole role)
    {
        if (manager.GetMapCnf() is { PkPunish: true })
            $"确定攻击{role.BattleKind?.RoleName}吗？".Confirm(() => SelectTarget(role, announce: false));
        else
            SelectTarget(role, announce: true);
    }

    private void SelectTarget(SpawnRole role, bool announce) =>
        LogicService.Net.SendAndListen<ReqSelectTarget, ResSelectTarget>(MsgId.SelectTarget, request => request.TargetUid = role.Uid,
            _ =>
            {
                manager.SetSelectRole(this);
                if (announce)
                    "目标选取成功".Fly();
            }, needWait: true);

    private void ShowMonster(RoleBaseInfo kind)
    {
        if (PlanTable.ConfigManager.GetConfigById<PlanTable.Monster>(kind.MonId) is { } row)
        {
            PlaySound(ResourcesLoader.GetSound("mon/" + row.MoSound));
            SetRoleName(row.Name.replaceAllDigt(), row.MonLevel.StarColor(), isMan: false);
            guildName.Text = string.IsNullOrEmpty(kind.SummonPersonName) ? "" : kind.SummonPersonName.ColorText("green");
        }
        else if (string.IsNullOrEmpty(kind.RoleName))
        {
            SetRoleName(UnknownMonsterName, Color.Gray, isMan: false);
        }
        else
        {
            SetRoleName(kind.RoleName.ColorText("magenta"), UnknownMonsterRank.StarColor(), isMan: false);
        }
    }

    private void ShowPerson(SpawnRole role, RoleBaseInfo kind)
    {
        guildName.Text = kind.GuildName;
        if (kind.Red)
            SetRoleName(kind.RoleName ?? "", Color.Red, isMan: true);
        else if (kind.CloneRole)
            SetRoleName(kind.Belong + "\n分身", Color.Green, isMan: true);
        else
            SetRoleName(
                string.IsNullOrEmpty(kind.Belong) ? kind.RoleName ?? "" : kind.RoleName + "\n" + kind.Belong.ColorText("green"),
                role.Uid == ServerData.GetRoleUid() ? Color.Cyan : Color.White, isMan: true);
    }
}
