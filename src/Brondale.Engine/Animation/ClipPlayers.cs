namespace Brondale.Engine.Animation;

/// <summary>
/// The stage's clip players that have their clips, advanced once a frame in the order in which they took them. A crowd's
/// players are walked as the tweens are, each fetched a few steps ahead, since the frame's drawing leaves them out in memory.
/// </summary>
internal sealed class ClipPlayers
{
    private readonly List<ClipPlayer> _players = [];

    /// <summary>Takes on a player from the next frame on; one that is destroyed drops out by itself.</summary>
    public void Add(ClipPlayer player) => _players.Add(player);

    public void Advance()
    {
        // A player that an end action makes waits for the next frame, as a tween that a callback makes does.
        for (int i = 0, count = _players.Count; i < count; i++)
        {
            if (i + Prefetch.Distance < count)
                Prefetch.Object(_players[i + Prefetch.Distance]);
            _players[i].Advance();
        }

        _players.RemoveAll(static player => player.IsDestroyed);
    }
}
