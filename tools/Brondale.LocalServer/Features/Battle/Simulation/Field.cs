namespace Brondale.LocalServer.Features;

/// <summary>The grid and those who fight on it. It knows no real time: its clock moves by one round at each call.</summary>
/// <param name="spoils">Is given the killer and the victim of each death, and answers with the loot to show.</param>
internal sealed class Field(Random random, Func<Fighter, Fighter, List<Item>> spoils)
{
    public const int RoundMilliseconds = 250;

    /// <summary>How long the client takes to show a step.</summary>
    public const int StepMilliseconds = 500;

    private const int RecoveryMilliseconds = 2000;
    private const int RoomyDistance = 2;

    private readonly List<Fighter> _fighters = [];
    private readonly Dictionary<Fighter, (long Hp, int Mp)> _shownMaxima = [];

    public Random Random => random;

    /// <summary>In milliseconds.</summary>
    public long Now { get; private set; }

    /// <summary>The living.</summary>
    public IReadOnlyList<Fighter> Fighters => _fighters;

    public IEnumerable<Fighter> Monsters => _fighters.Where(fighter => !fighter.IsPerson);

    /// <summary>The round that is being put together.</summary>
    public BattleRoundData Round { get; private set; } = new();

    public IEnumerable<Cell> FreeCells => Cell.All.Except(_fighters.Select(fighter => fighter.Cell));

    /// <summary>Brings a fighter on with the next round: the first near the middle, others where there is most room.</summary>
    public Fighter Add(Fighter fighter)
    {
        fighter.Cell = _fighters.Count == 0 ? Cell.Start : random.Pick([.. FreeCells.GroupBy(Room).MaxBy(cells => cells.Key)!]);
        fighter.NextStep = fighter.NextCast = Now + StepMilliseconds + random.Next(StepMilliseconds);
        _fighters.Add(fighter);
        return fighter;

        int Room(Cell cell) => Math.Min(RoomyDistance, _fighters.Min(other => other.Cell.StepsTo(cell)));
    }

    /// <summary>Takes a fighter off with the next round, without a death.</summary>
    public void Dismiss(Fighter fighter)
    {
        Remove(fighter);
        Round.DeadRoles.Add(new() { RoleUid = fighter.Uid, RemoveDead = true });
    }

    public BattleRoleDead Bury(Fighter killer, Fighter victim)
    {
        Remove(victim);
        return new() { RoleUid = victim.Uid, Belong = killer.Uid, ItemList = spoils(killer, victim) };
    }

    public SingleRoundBattle PlayRound()
    {
        Now += RoundMilliseconds;
        _fighters.ForEach(ShowIfChanged);
        foreach (var fighter in _fighters.ToList().Where(fighter => fighter.IsAlive))
        {
            this.SufferAfflictions(fighter);
            if (fighter.IsAlive)
                this.TakeTurn(fighter);
        }

        var played = new SingleRoundBattle { Data = Round, Recover = Now % RecoveryMilliseconds == 0 ? Recover() : [] };
        Round = new();
        return played;
    }

    /// <summary>Only a spawn tells the client both maxima, so a fighter whose maxima have changed is spawned again.</summary>
    private void ShowIfChanged(Fighter fighter)
    {
        var maxima = (fighter.Attributes.Hpmax, fighter.Attributes.Mpmax);
        var isShown = _shownMaxima.TryGetValue(fighter, out var shown);
        if (isShown && shown == maxima)
            return;

        fighter.Restore(Math.Max(0, maxima.Hpmax - shown.Hp), Math.Max(0, maxima.Mpmax - shown.Mp));
        _shownMaxima[fighter] = maxima;
        Round.RoleList.Add(fighter.Describe());
    }

    /// <summary>People regain a hundredth of their maxima on top of their regeneration.</summary>
    private List<BattleRoleRecover> Recover() =>
    [
        .. from fighter in _fighters
           let own = fighter.Attributes
           let percent = fighter.IsPerson ? 1 : 0
           let gain = fighter.Restore(own.HpRecover + own.Hpmax * percent / 100, own.MpRecover + own.Mpmax * percent / 100)
           where gain.Hp > 0 || gain.Mp > 0
           select gain,
    ];

    private void Remove(Fighter fighter)
    {
        _fighters.Remove(fighter);
        _shownMaxima.Remove(fighter);
        foreach (var other in _fighters.Where(other => other.Target == fighter))
            other.Target = null;
    }
}
