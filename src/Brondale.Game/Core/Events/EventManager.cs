using Brondale.Engine.Diagnostics;

namespace Brondale.Game.Core;

/// <summary>
/// The event bus. An event is a name and carries no data: listeners read the shared state. A built-in event and the free
/// event of its name are the same. Main thread only.
/// </summary>
public sealed class EventManager
{
    private static EventManager? singleton;

    private readonly Dictionary<string, EmEvent> _eventDict = Enum.GetNames<EType>().ToDictionary(name => name, _ => new EmEvent());

    private EventManager() => EngineLog.Info("init event manager");

    public enum EType
    {
        /// <summary>Fired before the daily reset, while the role still has yesterday's counters.</summary>
        ZeroTime_Out,
        AttributeChange,
        BulletinChange,
        DrugChange,
        NewChat,
        NewMail_Received,
        Mail_StateChanged,
        LevelUp,
        InstanceMapChange,
        ItemChangeChange,
        Reconnected,
        MapRedDotOff,
        MapOnRedDot,
        CityRedDotOff,
        CityOnRedDot,
        MenuRedDotOff,
        MenuOnRedDot,
        InitMapPage,
        InitCityPage,
        InitMenuPage,
    }

    public static EventManager Singleton => singleton ??= new();

    /// <inheritdoc cref="EmEvent.AddListener"/>
    public static void Add(EType eventType, Action listener, bool clearAdd = false) => Add($"{eventType}", listener, clearAdd);

    /// <inheritdoc cref="Add(string, Action{Action}, bool)"/>
    public static void Add(EType eventType, Action<Action> listener, bool clearAdd = false) =>
        Add($"{eventType}", listener, clearAdd);

    /// <inheritdoc cref="EmEvent.AddListener"/>
    public static void Add(string eventType, Action listener, bool clearAdd = false) =>
        EntryOf(eventType).AddListener(listener, clearAdd);

    /// <summary>Adds a listener that is handed its own subscription, so that it can remove itself.</summary>
    public static void Add(string eventType, Action<Action> listener, bool clearAdd = false)
    {
        Add(eventType, Subscription, clearAdd);

        void Subscription() => listener(Subscription);
    }

    public static void Remove(EType eventType, Action listener) => Remove($"{eventType}", listener);

    public static void Remove(string eventType, Action listener) => EntryOf(eventType).RemoveListener(listener);

    public static void Clear(EType eventType) => Clear($"{eventType}");

    public static void Clear(string eventType) => EntryOf(eventType).ClearListener();

    /// <inheritdoc cref="EmEvent.Invoke"/>
    public static void Invoke(EType eventType) => Invoke($"{eventType}");

    /// <inheritdoc cref="EmEvent.Invoke"/>
    public static void Invoke(string eventType) => EntryOf(eventType).Invoke();

    private static EmEvent EntryOf(string name) =>
        Singleton._eventDict.TryGetValue(name, out var entry) ? entry : Singleton._eventDict[name] = new();
}
