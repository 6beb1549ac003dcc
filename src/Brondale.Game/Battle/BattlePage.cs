namespace Brondale.Game.Battle;

/// <summary>The battle page: the main field's skill bar, potions and status lines, over the field itself.</summary>
public sealed class BattlePage : Component
{
    private static BattleInstance? _battleInstance;

    /// <summary>The main field.</summary>
    public static BattleInstance GetBattleInstance() =>
        _battleInstance ?? throw new InvalidOperationException("The battle page has not been built.");

    /// <summary>The main field, once the battle page has been built.</summary>
    public static BattleInstance? Main => _battleInstance;

    protected override void OnCreated()
    {
        _battleInstance = Node.Find<BattleInstance>("battle");
        _battleInstance.InitState();
    }
}
