using Brondale.Engine.Routines;

namespace ScriptAdapter;

/// <summary>Owns the routines of script code that belong to no scene.</summary>
public sealed class Updateable : Component
{
    private static Updateable? mSingleton;

    private static Updateable Attached =>
        mSingleton is { IsDestroyed: false } ? mSingleton : throw new TypeInitializationException(nameof(Updateable), null);

    /// <summary>Makes the node, in place of any earlier one, whose routines end.</summary>
    public static void Attach()
    {
        Stage.Current.Scenes.TryFindRoot(nameof(Updateable))?.DestroyNow();
        mSingleton = new Node(nameof(Updateable)) { SurvivesSceneChange = true }.Add<Updateable>();
    }

    public static Routine RunRoutine(IEnumerator<Wait> routine) => Attached.StartRoutine(routine);

    public static void CloseRoutine(Routine routine)
    {
        _ = Attached;
        routine.Stop();
    }
}
