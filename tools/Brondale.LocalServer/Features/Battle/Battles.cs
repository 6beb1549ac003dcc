namespace Brondale.LocalServer.Features;

/// <summary>The live fight of every role that is in the game: one round for each tick, however far the clock has moved.</summary>
public sealed class Battles : Feature
{
    private readonly Dictionary<Role, Hunt> _hunts = [];

    /// <summary>No rounds are played or pushed while this is set.</summary>
    internal bool IsPaused { get; set; }

    public override void OnEnter(Role role) => Begin(new IdleHunt(role));

    public override void OnLeave(Role role)
    {
        World.Keep(_hunts, role);
        _hunts.Remove(role);
    }

    public override void OnTick()
    {
        if (IsPaused)
            return;
        foreach (var hunt in _hunts.Values.ToList())
        {
            Changing(hunt);
            hunt.PlayRound();
        }
    }

    /// <summary>The request's uid is an item id.</summary>
    public ResBattleQuickDrug Handle(Role role, ReqBattleQuickDrug request)
    {
        var potion = Rows.Find<PlanTable.Item>(int.CreateSaturating(request.ItemUid));
        Require(potion.Id.GetItemType() == EquipType.ItemTypeDRUG && potion.Ac + potion.Ac2 > 0, "该物品不是药品");
        Require(role.Level >= potion.NeedLevel, "等级不足");

        // A refusal undoes the request, and a fight that it has changed begins again: look before changing.
        Require(_hunts.GetValueOrDefault(role)?.Hero.IsAlive != false, "角色已死亡");
        var hunt = HuntOf(role);
        role.Take(Goods.Of(potion.Id));
        hunt.PushRecovery([hunt.Hero.Restore(potion.Ac, potion.Ac2)]);
        return new();
    }

    /// <summary>The role's fight, for a look or a change: if the work is undone, the fight begins again.</summary>
    internal Hunt HuntOf(Role role)
    {
        var hunt = _hunts.GetValueOrDefault(role) ?? throw new RefusalException("尚未进入游戏");
        Changing(hunt);
        return hunt;
    }

    /// <summary>Takes the place of the role's fight. The next round spawns everyone.</summary>
    internal void Begin(Hunt hunt)
    {
        World.Keep(_hunts, hunt.Role);
        _hunts[hunt.Role] = hunt;
    }

    /// <summary>A fight that the work changes is begun again if the work is undone, since the client never saw the change.</summary>
    private void Changing(Hunt hunt) => World.OnUndo(() =>
    {
        if (_hunts.GetValueOrDefault(hunt.Role) == hunt)
            _hunts[hunt.Role] = hunt.Afresh();
    });
}
