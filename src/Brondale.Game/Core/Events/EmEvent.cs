namespace Brondale.Game.Core;

/// <summary>The listeners of one event, in the order in which they were added.</summary>
public sealed class EmEvent
{
    private readonly List<Action> _allListener = [];

    /// <summary>Adds the listener unless it is already there.</summary>
    /// <param name="clearAdd">Removes all others first.</param>
    public void AddListener(Action listener, bool clearAdd = false)
    {
        if (clearAdd)
            ClearListener();
        if (!_allListener.Contains(listener))
            _allListener.Add(listener);
    }

    public void RemoveListener(Action listener) => _allListener.Remove(listener);

    public void ClearListener() => _allListener.Clear();

    /// <summary>Calls those who listen at this moment. One that throws ends the firing, and the caller gets its exception.</summary>
    public void Invoke()
    {
        foreach (var listener in _allListener.ToArray())
            listener();
    }
}
