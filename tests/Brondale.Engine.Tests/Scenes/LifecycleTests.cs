/*
 * Pins down when components receive their callbacks as nodes are activated, hidden, destroyed or
 * replaced by a scene switch. Witness components append the node's name and the callback to one
 * shared list, and Expect compares that list in exact order and empties it for the next stage.
 * Creation and enabling happen at once, while first frames, updates and pending destruction need a
 * call to Frame.
 */
using Brondale.Engine.Scenes;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly Player _player = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _player.Dispose();

    [Fact]
    public void Activating_a_tree_creates_and_enables_parents_first_and_leaves_first_frames_for_later()
    {
        // Built under an inactive page, so nothing is created yet. The hidden child is inactive
        // itself and stays silent throughout.
        var page = Watched("page", active: false);
        Watched("child", page);
        Watched("hidden", page, active: false);
        Assert.Empty(_calls);

        page.Active = true;
        Expect("page created", "page enabled", "child created", "child enabled");
        _player.Frame();
        // All first-frame calls come before any update. After the page is switched off and on
        // below, neither "created" nor "first" comes again.
        Expect("page first", "child first", "page update", "child update");
        page.Active = false;
        page.Active = true;
        _player.Frame();
        Expect("page disabled", "child disabled", "page enabled", "child enabled", "page update", "child update");
    }

    [Fact]
    public void The_children_of_a_page_that_hides_on_its_first_frame_wait_until_it_is_shown()
    {
        var page = Watched("page");
        Watched("child", page);
        // Hiding takes effect in the middle of the frame: the page loses its update, and the child
        // loses both its first frame and its update. The child's first frame is kept for when the
        // page is shown again, whereas the page has already had its own.
        page.Get<Witness>().Then["first"] = () => page.Active = false;
        _calls.Clear();

        _player.Frame();
        Expect("page first", "page disabled", "child disabled");
        page.Active = true;
        _player.Frame();
        Expect("page enabled", "child enabled", "child first", "page update", "child update");
    }

    [Fact]
    public void A_child_that_its_parent_hides_while_being_created_is_not_created_yet()
    {
        var page = Watched("page", active: false);
        var child = Watched("child", page);
        // The page starts inactive so that this action is in place before its creation. The child
        // is switched off before its turn comes and gets no call at all.
        page.Get<Witness>().Then["created"] = () => child.Active = false;

        page.Active = true;
        Expect("page created", "page enabled");
    }

    [Fact]
    public void A_destroyed_node_lasts_to_the_end_of_the_frame_and_then_never_ticks_again()
    {
        var parent = new Node("parent");
        var node = Watched("node", parent);
        _player.Frame();
        _calls.Clear();

        node.Destroy();
        Assert.Single(parent.Children);
        _player.Frame();
        _player.Frame();
        // Destroy only marks the node: it stays among the children and gets one more update before
        // the frame ends. The second frame adds nothing to the list.
        Expect("node update", "node disabled", "node destroyed");
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_frame_goes_on()
    {
        // The throwing node is made first, so its update comes before the good one's and would
        // stop it if the exception escaped.
        Watched("bad").Get<Witness>().Then["update"] = () => throw new InvalidOperationException("boom");
        Watched("good");

        _player.Frame();
        Assert.Contains("good update", _calls);
        _player.Log.ExpectError("boom");
    }

    [Fact]
    public void A_scene_switch_waits_for_the_frame_then_destroys_announces_and_builds()
    {
        var scenes = _player.Stage.Scenes;
        scenes.Register("Update", () => Watched("old"));
        scenes.Register("Main", () => Watched("new"));
        scenes.Unloaded += name => _calls.Add($"{name} unloaded");
        // Loads by index, here the scene registered first, which happens to be named "Update".
        scenes.Load(0);
        _player.Frame();
        var kept = new Node("kept") { SurvivesSceneChange = true };
        _calls.Clear();

        scenes.Load("Main");
        Assert.Empty(_calls);
        _player.Frame();
        // The old scene gets its update in this frame before it is torn down. The new one is built
        // and has its first frame within the same frame, but no update yet.
        Expect("old update", "old disabled", "old destroyed", "Update unloaded", "new created", "new enabled", "new first");
        Assert.Same(kept, scenes.FindRoot("kept"));
    }

    [Fact]
    public void Per_frame_calls_come_in_starting_order_to_the_kinds_that_have_them_however_they_got_them()
    {
        Watched("first");
        new Node("late").Add(new LateWitness(_calls));
        new Node("both").Add(new BothWitness(_calls));
        _player.Frame();
        // Each phase runs through all components before the next phase begins, in the order they
        // were started. The node "late" appears only in the late phase, since its kind overrides
        // nothing else.
        Expect("first created", "first enabled", "both created", "both enabled", "first first", "both first",
            "first update", "both update", "late late", "both late");

        var both = _player.Stage.Scenes.FindRoot("both")!;
        both.Active = false;
        both.Active = true;
        _player.Frame();
        // Switching off and on must not enter the component twice: each per-frame call still comes
        // once, and there is no second "created" or "first".
        Expect("both disabled", "both enabled", "first update", "both update", "late late", "both late");
        both.Active = false;
        _player.Frame();
        Expect("both disabled", "first update", "late late");
    }

    /// <summary>
    /// An active node has its callbacks run during Add, so actions put into Then afterwards come
    /// too late for "created" and "enabled". Tests that need those start with an inactive node.
    /// </summary>
    private Node Watched(string name, Node? parent = null, bool active = true)
    {
        var node = new Node(name, parent, active);
        node.Add(new Witness(_calls));
        return node;
    }

    private void Expect(params string[] calls)
    {
        Assert.Equal(calls, _calls);
        _calls.Clear();
    }

    private sealed class Witness(List<string> calls) : Component
    {
        /// <summary>
        /// Actions to run inside a callback, keyed by the word that is noted for it, such as
        /// "first" or "update". Callbacks without an entry are only noted.
        /// </summary>
        public Dictionary<string, Action> Then { get; } = [];

        protected override void OnCreated() => Note("created");

        protected override void OnEnabled() => Note("enabled");

        protected override void OnFirstFrame() => Note("first");

        protected override void OnUpdate() => Note("update");

        protected override void OnDisabled() => Note("disabled");

        protected override void OnDestroyed() => Note("destroyed");

        private void Note(string call)
        {
            // Noted before the action runs, so calls that the action sets off are listed after the
            // one that caused them.
            calls.Add($"{Node.Name} {call}");
            Then.GetValueOrDefault(call)?.Invoke();
        }
    }

    /// <summary>A kind with only the late call, which it does not note as created or enabled.</summary>
    private class LateWitness(List<string> calls) : Component
    {
        protected List<string> Calls { get; } = calls;

        protected override void OnLateUpdate() => Calls.Add($"{Node.Name} late");
    }

    /// <summary>Has the late call of the kind it comes from, and an update and the rest of its own.</summary>
    private sealed class BothWitness(List<string> calls) : LateWitness(calls)
    {
        /// <summary>
        /// Overrides everything but the late call, which has to be found through the base class.
        /// </summary>
        protected override void OnCreated() => Calls.Add($"{Node.Name} created");

        protected override void OnEnabled() => Calls.Add($"{Node.Name} enabled");

        protected override void OnDisabled() => Calls.Add($"{Node.Name} disabled");

        protected override void OnFirstFrame() => Calls.Add($"{Node.Name} first");

        protected override void OnUpdate() => Calls.Add($"{Node.Name} update");
    }
}
