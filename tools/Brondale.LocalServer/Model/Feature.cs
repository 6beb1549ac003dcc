namespace Brondale.LocalServer.Model;

/// <summary>
/// One feature of the game. Every subclass is found and made once for each server. A public method
/// <c>ResX Handle(Role role, ReqX request)</c> answers that request; before there is a role it takes the
/// <see cref="Session"/> instead. Handlers and hooks never run at the same time as one another.
/// </summary>
public abstract class Feature
{
    /// <summary>Set right after construction.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Fills a fresh world. Its roles exist; features are called in the order of their class names.</summary>
    public virtual void OnSeed()
    {
    }

    /// <summary>
    /// The world has been read and is about to play, also before a fresh world is seeded: what an earlier version kept in another
    /// shape is moved into this one's, in the start's own transaction.
    /// </summary>
    public virtual void OnStart()
    {
    }

    /// <summary>A role has been made, by a player or for a fresh world.</summary>
    public virtual void OnRoleCreated(Role role)
    {
    }

    /// <summary>The role's client has finished loading and has had its reply, also after a reconnection.</summary>
    public virtual void OnEnter(Role role)
    {
    }

    /// <summary>A role that had entered has lost its game connection.</summary>
    public virtual void OnLeave(Role role)
    {
    }

    /// <summary>The role has gained one or more levels.</summary>
    public virtual void OnLevelUp(Role role)
    {
    }

    /// <summary>The role has killed a monster of the table, in a live fight or a replay.</summary>
    public virtual void OnKill(Role role, PlanTable.Monster monster)
    {
    }

    /// <summary>The role has been given the loot of a kill, gold and experience included.</summary>
    public virtual void OnLoot(Role role, IReadOnlyList<Item> loot)
    {
    }

    /// <summary>A new day has begun for every role, online or not. The counters of the role record are already reset.</summary>
    public virtual void OnMidnight()
    {
    }

    /// <summary>Runs every <see cref="World.TickInterval"/>, and only once for a longer jump of the clock.</summary>
    public virtual void OnTick()
    {
    }

    /// <summary>Adds what this feature contributes to a role's attributes, before the percentages are applied.</summary>
    public virtual void AddAttributes(Role role, Attribute sum)
    {
    }
}
