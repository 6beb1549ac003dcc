namespace Brondale.LocalServer.Features;

/// <summary>A role's live fight in one place: monsters keep coming, and each kill is paid at once.</summary>
internal abstract class Hunt
{
    private const int FewestMonsters = 3, MostMonsters = 5;
    private const int ArrivalPercent = 15;

    private long _paidUntil;

    protected Hunt(Role role)
    {
        Role = role;
        Field = new(role.World.Random, Spoils);
        Hero = Field.Add(new(role));
    }

    public Role Role { get; }

    public Field Field { get; }

    public Fighter Hero { get; protected set; }

    public abstract BattleType Type { get; }

    /// <summary>The same fight begun again, for one whose round has been undone: its next round spawns everyone.</summary>
    public abstract Hunt Afresh();

    protected World World => Role.World;

    public virtual void PlayRound()
    {
        while (Field.Monsters.Count() < (Field.Now == 0 ? MostMonsters : FewestMonsters))
            AddMonster();
        if (Field.Monsters.Count() < MostMonsters && World.Random.Chance(ArrivalPercent))
            AddMonster();

        var round = Field.PlayRound();
        Role.Push(new BattleDataNotify { BattleTp = Type, Data = round.Data });
        PushRecovery(round.Recover);
    }

    public void PushRecovery(List<BattleRoleRecover> gains)
    {
        if (gains.Count > 0)
            Role.Push(new RecoverNotify { BattleTp = Type, MsgList = gains });
    }

    protected abstract int NextMonsterId();

    protected virtual void OnPersonKilled(Fighter killer, Fighter victim)
    {
    }

    private void AddMonster() => Field.Add(new(World.NextUid(), Opponent.Of(NextMonsterId())));

    /// <summary>A kill also pays what the map has yielded since the last, so the role earns what the map promises.</summary>
    private List<Item> Spoils(Fighter killer, Fighter victim)
    {
        if (victim.IsPerson)
            OnPersonKilled(killer, victim);
        if (killer.Role != Role || victim.Monster is not { } monster)
            return [];

        var earned = Loot.Yield(Role, TimeSpan.FromMilliseconds(Field.Now - _paidUntil), monster.Exp);
        var loot = Role.GiveQuietly([.. earned, .. Loot.Drops(Role, monster)]);
        _paidUntil = Field.Now;
        World.Tell(feature => feature.OnKill(Role, monster));
        World.Tell(feature => feature.OnLoot(Role, loot));
        return loot;
    }
}
