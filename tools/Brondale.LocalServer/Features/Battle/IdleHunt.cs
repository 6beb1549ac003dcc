namespace Brondale.LocalServer.Features;

/// <summary>The fight on the role's idle map, with an elite now and then and a boss more rarely.</summary>
internal sealed class IdleHunt(Role role) : Hunt(role)
{
    private const int RevivalMilliseconds = 5_000;
    private const int EliteMilliseconds = 25_000;
    private const int BossMilliseconds = 150_000;

    private readonly PlanTable.MapInfo _map = Rows.Find<PlanTable.MapInfo>(role.Info.MapId);
    private long _nextElite = EliteMilliseconds;
    private long _nextBoss = BossMilliseconds;
    private long _revival;

    public override BattleType Type => BattleType.MainBattle;

    public override Hunt Afresh() => new IdleHunt(Role);

    /// <summary>Makes the next monster to arrive a boss.</summary>
    public void CallBoss() => _nextBoss = Field.Now;

    public override void PlayRound()
    {
        if (!Hero.IsAlive && Field.Now + Field.RoundMilliseconds >= _revival)
            Revive();
        base.PlayRound();
    }

    protected override int NextMonsterId()
    {
        if (Field.Now >= _nextBoss)
        {
            _nextBoss = Field.Now + BossMilliseconds;
            return World.Random.Draw(_map.BossList);
        }

        if (Field.Now >= _nextElite)
        {
            _nextElite = Field.Now + EliteMilliseconds;
            return World.Random.Draw(_map.EliteList);
        }

        // A field of one look is dull, so a look that is missing comes first.
        var looks = Field.Monsters.Select(fighter => fighter.Monster!.ModelName).ToList();
        var missing = _map.MonList.Where(entry => !looks.Contains(Opponent.Of(entry.SplitAttribute().First).Model)).ToList();
        return World.Random.Draw(missing.Count > 0 ? missing : _map.MonList);
    }

    protected override void OnPersonKilled(Fighter killer, Fighter victim) => _revival = Field.Now + RevivalMilliseconds;

    /// <summary>The victors leave, so that a monster too strong for the role does not kill it for ever.</summary>
    private void Revive()
    {
        Field.Monsters.ToList().ForEach(Field.Dismiss);
        _nextElite = Field.Now + EliteMilliseconds;
        Hero = Field.Add(new(Role));
    }
}
