using System.Diagnostics.CodeAnalysis;

namespace ScriptAdapter;

/// <summary>
/// Stands in a layout for a script component that is looked up only when the node is created, in the code that runs then.
/// It puts that component on its node, where the engine's events reach it, and has it follow its own switch and its end.
/// </summary>
public sealed class ScriptBehaviour : Component
{
    /// <summary>The full name of the script class.</summary>
    public string Name = "";

    private bool _wasEnabled = true;

    public Component? ScriptObject { get; private set; }

    public override string? ToString() => ScriptObject is null ? Name : ScriptObject.ToString();

    /// <summary>Makes the script component, unless it exists: the copy of a node brings its own.</summary>
    /// <exception cref="KeyNotFoundException">The code has no such class.</exception>
    [MemberNotNull(nameof(ScriptObject))]
    internal void Resolve()
    {
        if (ScriptObject is not null)
            return;

        var type = ScriptHost.GetType(Name) ?? throw new KeyNotFoundException(Name);
        if ((ScriptObject = Node.Components.FirstOrDefault(component => component.GetType() == type)) is not null)
            return;
        ScriptObject = (Component)Activator.CreateInstance(type)!;
        PassOnSwitch();
        Node.Add(ScriptObject);
    }

    protected override void OnCreated() => Resolve();

    protected override void OnEnabled() => PassOnSwitch();

    protected override void OnDisabled() => PassOnSwitch();

    protected override void OnDestroyed() => ScriptObject?.DestroyNow();

    private void PassOnSwitch()
    {
        if (ScriptObject is not null && _wasEnabled != Enabled)
            ScriptObject.Enabled = _wasEnabled = Enabled;
    }
}
