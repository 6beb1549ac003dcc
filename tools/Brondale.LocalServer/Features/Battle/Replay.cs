namespace Brondale.LocalServer.Features;

/// <summary>A fight run to its end, for a reply that the client plays back.</summary>
/// <param name="Damage">The health that the role took from its opponents.</param>
/// <param name="CostTime">In milliseconds.</param>
public sealed record Replay(List<SingleRoundBattle> Rounds, bool Won, long Damage, int CostTime)
{
    /// <summary>The usual limit, in rounds.</summary>
    public const int TwoMinutes = 120_000 / Field.RoundMilliseconds;

    private const int MostAtOnce = 6;

    /// <summary>
    /// The role starts at full strength, and wins by killing everyone within the limit. Beyond the sixth, opponents come on
    /// as others fall. There is no loot, and nothing about the role changes.
    /// </summary>
    public static Replay Fight(Role role, IEnumerable<Opponent> opponents, int roundLimit = TwoMinutes)
    {
        var world = role.World;
        var waiting = new Queue<Opponent>(opponents);
        var field = new Field(world.Random, (_, victim) =>
        {
            if (victim.Monster is { } monster)
                world.Tell(feature => feature.OnKill(role, monster));
            return [];
        });

        role.RefreshAttributes();
        var hero = field.Add(new(role));
        List<SingleRoundBattle> rounds = [];
        do
        {
            while (field.Monsters.Count() < MostAtOnce && waiting.TryDequeue(out var next))
                field.Add(new(world.NextUid(), next) { Target = hero });
            rounds.Add(field.PlayRound());
        }
        while (hero.IsAlive && AnyLeft() && rounds.Count < roundLimit);

        // The client clears the field after the last round, so the last blow is given time to land.
        var closing = Math.Min(Combat.LandingMilliseconds / Field.RoundMilliseconds, roundLimit - rounds.Count);
        rounds.AddRange(Enumerable.Range(0, closing).Select(_ => new SingleRoundBattle { Data = new() }));
        return new(rounds, hero.IsAlive && !AnyLeft(), hero.DamageDealt, (int)field.Now);

        bool AnyLeft() => waiting.Count > 0 || field.Monsters.Any();
    }
}
