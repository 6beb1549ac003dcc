using Brondale.Game.Core;
using Brondale.Game.Battle.Actors;

namespace Brondale.Game.Battle;

// The actors' plates and depth orders, placed once a frame by the field for what has moved: a crowd that stands costs nothing.
public sealed partial class BattleInstance
{
    /// <summary>The actors on the field, those that die included, until they go back to their pools.</summary>
    private readonly List<Role> _actorsShown = [];

    /// <summary>The actors whose figure or plate has changed since the plates were last placed.</summary>
    private readonly List<Role> _actorsMoved = [];

    /// <summary>The own role's plate and the field's bounds that the plates were last placed for.</summary>
    private (Plates.Plate? Own, Rect? Bounds) _platesPlacedFor;

    /// <summary>Has an actor's plate and depth order placed anew at the end of the frame: its figure moved, or its plate changed.</summary>
    public void PlaceAnew(Role actor)
    {
        if (actor.IsDueToPlace)
            return;
        actor.IsDueToPlace = true;
        _actorsMoved.Add(actor);
    }

    protected override void OnLateUpdate() => PlacePlates();

    /// <summary>
    /// Places the plates of the actors that moved; all of them when the own role's plate or the field's bounds moved, as a
    /// plate that the own one would hide stands out from under it. The own plate is placed first, as the others go by it.
    /// </summary>
    private void PlacePlates()
    {
        var bounds = PlateBounds;
        var own = FindRoleInMap(ServerData.GetRoleUid());
        if (own is not null && (own.IsDueToPlace || bounds != _platesPlacedFor.Bounds))
            own.PlacePlate(null, bounds);

        var placing = (own?.Plate, bounds);
        var isEveryone = placing != _platesPlacedFor;
        _platesPlacedFor = placing;
        foreach (var actor in isEveryone ? _actorsShown : _actorsMoved)
        {
            if (actor != own)
                actor.PlacePlate(placing.Item1, bounds);
        }

        foreach (var actor in _actorsMoved)
            actor.IsDueToPlace = false;
        _actorsMoved.Clear();
    }
}
