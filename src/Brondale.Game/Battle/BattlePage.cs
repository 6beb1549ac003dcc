namespace Brondale.Game.Battle;

/// <summary>The battle page: the main field's skill bar, potions and status lines, over the field itself.</summary>
public sealed class BattlePage : Component
{
    private static BattleInstance? battleInstance;

    /// <summary>The main field.</summary>
    public static BattleInstance GetBattleInstance() =>
        battleInstance ?? throw new InvalidOperationException("The battle page has not been built.");

    protected override void OnCreated() => battleInstance = Node.Get<BattleInstance>();
}
