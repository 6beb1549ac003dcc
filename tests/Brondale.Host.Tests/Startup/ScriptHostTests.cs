/*
 * Exercises ScriptHost, which loads script code from bytes and calls its static methods by name,
 * together with the components and routines that rely on it. Most tests load the shipped code,
 * then look at results, log entries or recorded events. The host and its Resident assembly are
 * static, so Dispose resets both before it ends the player. UseOwnClasses makes this test assembly
 * the Resident one, which lets a ScriptBehaviour find Diary by its name.
 */
using Brondale.Engine.Assets;
using Brondale.Engine.Routines;
using Brondale.Engine.Scenes;
using Brondale.Testing;
using ScriptAdapter;

namespace Brondale.Host.Tests.Startup;

public sealed class ScriptHostTests : IDisposable
{
    private const string Registry = "ScriptAdapter.HUResources";

    private readonly Player _player = new();

    private static byte[] Code => Installation.ShippedCode.Bytes;

    public void Dispose()
    {
        ScriptHost.Dispose();
        // Left set, the test assembly would still be searched for classes in later tests.
        ScriptHost.Resident = null;
        _player.Dispose();
    }

    [Fact]
    public void Loading_again_starts_the_statics_afresh()
    {
        var loads = 0;
        ScriptHost.LoadAssembly(Code, null, () => loads++);
        ScriptHost.Call(Registry, "AddAssetBundle", null, [new Package("a_p", [])]);
        Assert.True(ScriptHost.Invoke<bool>(Registry, "Contains", null, ["a_p"]));

        // The package registered above lives in a static of the loaded code, so the second load
        // must lose it, while the callback runs for both loads.
        ScriptHost.LoadAssembly(Code, [], () => loads++);

        Assert.False(ScriptHost.Invoke<bool>(Registry, "Contains", null, ["a_p"]));
        Assert.Equal(2, loads);
    }

    [Fact]
    public void Code_that_is_refused_or_empty_leaves_none_running()
    {
        ScriptHost.LoadAssembly(Code, null, null);
        // This code is neither the shipped one nor signed. Its refusal also ends the code loaded
        // before, which is why the next call throws.
        ScriptHost.LoadAssembly(Installation.NewCode.Bytes, null, () => Assert.Fail("It was loaded."));
        _player.Log.ExpectError("加载程序集失败");
        Assert.Throws<TypeInitializationException>(() => ScriptHost.Call(Registry, "Backup", null, []));

        ScriptHost.LoadAssembly(Code, null, null);
        Assert.Throws<ArgumentNullException>("dllBytes", () => ScriptHost.LoadAssembly([], null, null));
        // The empty array throws only after the running code has been ended, so nothing is left
        // initialised.
        Assert.False(ScriptHost.IsInit);
    }

    [IsolatedFact]
    public void Signed_code_runs_only_with_its_own_version_and_never_after_a_later_one()
    {
        using var key = PublisherKey.Create();
        Settings.Current = new() { ScriptPublicKey = PublisherKey.ToSetting(key) };
        // OlderCode has the shipped version here and NewCode the next one: with a shipped version
        // of 10, they are 10 and 11.
        var (older, newer) = (Installation.OlderCode(isOlderThanShipped: false).SignedWith(key), Installation.NewCode.SignedWith(key));

        Assert.True(Runs(older));
        Assert.True(Runs(newer));
        Assert.False(Runs(older));
        _player.Log.ExpectError($"version {older.Version} came before version {newer.Version}");
        // Changing the version alone leaves the old signature, which no longer fits, so a version
        // cannot be raised without the key.
        Assert.False(Runs(newer with { Version = newer.Version + 1 }));
        _player.Log.ExpectError("nor signed");
        // The log names the shipped version and not int.MaxValue, so the number claimed for these
        // bytes is not believed.
        Assert.False(Runs(Installation.ShippedCode with { Version = int.MaxValue }));
        _player.Log.ExpectError($"version {Installation.ShippedCode.Version} came before");
        // The installation's own code is still accepted after a later version has run.
        Assert.True(Runs(ScriptCode.Shipped()!));
    }

    [Fact]
    public void A_call_to_what_is_not_there_does_nothing_but_other_mistakes_throw()
    {
        ScriptHost.LoadAssembly(Code, null, null);

        Assert.Null(ScriptHost.Invoke<string>("Nowhere", "Nothing", null, []));
        // A wrong number of arguments counts as a method that is not there, and gives the default
        // of the return type.
        Assert.Equal(0, ScriptHost.Invoke<int>(Registry, "Backup", null, ["one too many"]));
        Assert.Null(ScriptHost.GetType(typeof(Node).FullName!));
        Assert.Equal("A.B", Assert.Throws<KeyNotFoundException>(() => ScriptHost.GetType("A", "B")).Message);
        Assert.Throws<InvalidCastException>(() => ScriptHost.Invoke<string>(Registry, "Backup", null, []));
        // The exception comes out as itself, not wrapped in a TargetInvocationException.
        Assert.Throws<ArgumentNullException>("assetBundle", () => ScriptHost.Call(Registry, "AddAssetBundle", null, [null]));
    }

    [Fact]
    public void A_placeholder_makes_its_component_once_and_passes_on_its_switch_and_its_end()
    {
        UseOwnClasses();
        var node = new Node("page", active: false);
        var placeholder = node.Add(new ScriptBehaviour { Name = typeof(Diary).FullName! });
        var diary = node.GetComponent<Diary>()!;
        node.Active = true;
        // A copy that took over the Diary and also made one from its placeholder would have two.
        Assert.Single(node.Copy(null).Components.OfType<Diary>());

        placeholder.Enabled = false;
        placeholder.Enabled = true;
        placeholder.DestroyNow();

        // Destroying the enabled placeholder disables the component first, which accounts for the
        // second "disabled" before "destroyed".
        Assert.Equal(["created", "enabled", "disabled", "enabled", "disabled", "destroyed"], diary.Events);
        Assert.Empty(node.Components);
    }

    [Fact]
    public void Lookups_match_a_script_class_exactly_and_pass_over_hidden_nodes()
    {
        UseOwnClasses();
        var top = new Node("top", active: false);
        var derived = top.AddComponent<LongDiary>();
        // Both events arrive at once, although the node is inactive.
        Assert.Equal(["created", "enabled"], derived.Events);
        new Node("hidden", top, active: false).Add<Diary>();
        var shown = new Node("shown", top).Add<Diary>();

        // LongDiary derives from Diary but is not exactly that class, so it does not match.
        // Component, an engine class, matches derived ones in the last line.
        Assert.Null(derived.GetComponent<Diary>());
        Assert.Empty(derived.GetComponents<Diary>());
        Assert.Equal([shown], derived.GetComponentsInChildren<Diary>());
        Assert.Same(derived, derived.GetComponentInChildren<Component>());
    }

    [Fact]
    public void Routines_of_the_runner_end_when_it_is_attached_again()
    {
        Updateable.Attach();
        var routine = Updateable.RunRoutine(Enumerable.Repeat(Wait.NextFrame, 9).GetEnumerator());
        _player.Frame();
        // One of nine waits has passed, so it is the second Attach that ends the routine and not
        // its own completion.
        Assert.False(routine.IsDone);

        Updateable.Attach();

        Assert.True(routine.IsDone);
        _player.Stage.Scenes.FindRoot("Updateable").DestroyNow();
        Assert.Throws<TypeInitializationException>(() => Updateable.CloseRoutine(routine));
    }

    /// <summary>
    /// A refused load leaves IsInit false even if other code ran before, so the result speaks for
    /// this code alone.
    /// </summary>
    private static bool Runs(ScriptCode code)
    {
        ScriptHost.LoadAssembly(code, null, null);
        return ScriptHost.IsInit;
    }

    private static void UseOwnClasses()
    {
        ScriptHost.Resident = typeof(Diary).Assembly;
        ScriptHost.LoadAssembly(Code, null, null);
    }

    /// <summary>
    /// Records its lifecycle calls in order, so a test can compare the whole sequence.
    /// </summary>
    private class Diary : Component
    {
        public List<string> Events { get; } = [];

        protected override void OnCreated() => Events.Add("created");

        protected override void OnEnabled() => Events.Add("enabled");

        protected override void OnDisabled() => Events.Add("disabled");

        protected override void OnDestroyed() => Events.Add("destroyed");
    }

    private sealed class LongDiary : Diary;
}
