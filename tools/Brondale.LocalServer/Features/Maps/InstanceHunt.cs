namespace Brondale.LocalServer.Features;

/// <summary>A role's stay in an instance, which its death ends.</summary>
internal sealed class InstanceHunt : Hunt
{
    private readonly List<Role> _standIns;

    public InstanceHunt(Role role, PlanTable.Instance row, int line, long end, IEnumerable<Role> standIns) : base(role)
    {
        (Row, Line, End, _standIns) = (row, line, end, [.. standIns]);

        // The client lets the player attack whoever's camp is not its own guild id, which is 0 without a guild.
        foreach (var other in _standIns)
            Field.Add(new(other) { Camp = other.Info.GuildId == 0 ? CampType.Enemy : (CampType)other.Info.GuildId });
    }

    public PlanTable.Instance Row { get; }

    public int Line { get; }

    /// <summary>In seconds since 1970.</summary>
    public long End { get; }

    public override BattleType Type => BattleType.InstanceBattle;

    public override Hunt Afresh() => new InstanceHunt(Role, Row, Line, End, _standIns);

    public override void PlayRound()
    {
        // The last second is left for the last blows to land, or their loot would be cleared with the field.
        if (World.Now + 1 >= End)
            return;

        base.PlayRound();

        // The client leaves by itself when it sees its role die.
        if (!Hero.IsAlive)
            World.Feature<Battles>().Begin(new IdleHunt(Role));
    }

    protected override int NextMonsterId() => World.Random.Draw(Row.MonList);

    protected override void OnPersonKilled(Fighter killer, Fighter victim)
    {
        if (killer.Role is not { } winner || victim.Role is not { } loser)
            return;

        List<Item> stake = Row.PkDrop > 0 ? [.. loser.Bag.Where(entry => entry.IsEquip()).Take(1)] : [];
        if (loser == Role)
        {
            Role.Push(new BeingKilledNotify { Killer = winner.Name, List = Role.Info.Equip, ItemList = Role.TakeQuietly(stake) });
            winner.Give(stake);
            return;
        }

        loser.Take(stake);
        Role.Push(new KilledPersonNotify { DeadRole = loser.Name, ItemList = Role.GiveQuietly(stake) });
        if (Row.PkPunish)
            Role.Push(new PkPointNotify { Point = ++Role.Info.PkPint });
    }
}
