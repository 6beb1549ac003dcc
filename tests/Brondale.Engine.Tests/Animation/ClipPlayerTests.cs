/*
 * Plays clips on a small figure and compares the pose of its arm with values worked out by hand.
 * Figure loads the shared clips and a test's own, builds the nodes and adds the player; Run then
 * moves a fake clock and draws one frame, so time passes only when a test says so. The tests cover
 * blending, end actions, hiding, stepped poses, faulty files and allocation. Positions and turns
 * in a clip are added to the arm's rest, while widths and tints multiply it.
 */
using System.Numerics;
using Brondale.Engine.Animation;
using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Microsoft.Extensions.Time.Testing;

namespace Brondale.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// Keys are fractions of the length, spread evenly if none are given: idle reaches its height
    /// of 1 after 1 s, and wave its peak after 0.25 s.
    /// </summary>
    private const string Shared = """
        <Clips>
          <idle length="2" loop="true"> <arm y="0 1 0"/> </idle>
          <wave length="1" keys="0 .25 1"> <arm x="0 2 0" turn="0 90 0" width="1 3 1"/> <wing turn="0 9 0"/> </wave>
          <fade length="1"> <body tint="white #ff000000"/> </fade>
        </Clips>
        """;

    private readonly FakeTimeProvider _time = new();
    private readonly Stage _stage;

    public ClipPlayerTests() => _stage = new(_time);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Keys_move_a_part_from_its_rest_and_the_next_clip_lets_go_of_them()
    {
        var (player, arm) = Figure();
        player.Play("wave");

        Run(0.25);
        // The peak of wave on top of the rest: x 10 + 2, turn 5 + 90, width 2 * 3. The clip says
        // nothing of y or the height, which keep their rest.
        Assert.Equal((new Vector2(12, 20), 95, new Vector2(6, 2)), (arm.AnchoredPosition, arm.Rotation, arm.Scale));

        player.Play("idle");
        Run(0.04);
        // The change of clip is blended: after 0.04 s half of wave's 90 degrees is left, 5 + 45 =
        // 50.
        Assert.Equal(50, arm.Rotation, 0.01);
        Run(2.96);
        // Idle has run for 3 s, which is 1 s into its second round, so y is at its middle key, 20
        // + 1. What wave moved is back at rest.
        Assert.Equal((new Vector2(10, 21), 5, new Vector2(2)), (arm.AnchoredPosition, arm.Rotation, arm.Scale));
    }

    [Fact]
    public void A_part_never_overshoots_its_keys()
    {
        // A steep fall followed by a flat stretch is where a smooth curve through the keys would
        // dip below 0 and come back up.
        var (player, arm) = Figure("""<Clips> <drop length="1" keys="0 .1 .2 1"> <arm y="9 .1 0 0"/> </drop> </Clips>""");
        // With idle stopped there is no clip to blend from. A blend could lift the arm towards its
        // first height of 29 and break the falling order.
        player.Stop();
        player.Play("drop");

        // The 99 frames end at 0.99 s, just before the clip does, so the return to idle stays out
        // of the heights.
        var heights = Enumerable.Range(0, 99).Select(_ =>
        {
            Run(0.01);
            return arm.AnchoredPosition.Y;
        }).ToList();

        Assert.Equal(heights.OrderDescending(), heights);
        Assert.Equal(20, heights.Min());
    }

    [Fact]
    public void The_end_action_runs_once_and_not_for_a_clip_that_was_replaced_or_stopped()
    {
        var (player, _) = Figure();
        List<string> ended = [];

        player.Play("wave", () => ended.Add("stopped"));
        player.Stop();
        Run(2);
        player.Play("fade", () => ended.Add("replaced"));
        player.Play("wave", () => ended.Add("restarted"));
        Run(0.6);
        // This restarts wave at 0.6 s and drops the action of the run before it. After the next
        // 0.6 s that run would have been over, but the new one has 0.4 s left.
        player.Play("wave").OnEnd = () => ended.Add("played out");
        Run(0.6);
        Assert.True(player.IsPlaying("wave"));
        Assert.False(player.IsPlaying("fade"));
        Assert.Empty(ended);

        Run(0.6);
        // A long frame after the end gives the action a chance to run twice, which it must not.
        Run(5);
        Assert.Equal(["played out"], ended);
        Assert.True(player.IsPlaying("idle"));
    }

    [Fact]
    public void An_end_action_may_play_its_own_clip_again()
    {
        var (player, _) = Figure();
        var again = false;
        // The clip started inside the end action has to survive the end of the one that ran it,
        // even though both have the same name.
        player.Play("wave", () => player.Play("wave", () => again = true));

        Run(1);
        Assert.True(player.IsPlaying("wave"));
        Run(1);
        Assert.True(again);
    }

    [Fact]
    public void A_clip_ends_while_hidden_and_the_figure_is_whole_when_it_is_shown_again()
    {
        var (player, arm) = Figure();
        var ended = false;
        player.Play("fade", () => ended = true);
        Run(0.5);
        // Halfway the tint is (1, 0.5, 0.5, 0.5), and it multiplies the arm's grey of 0.5. It is
        // set on the body and reaches the arm as its child.
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.5f), arm.Get<SpriteRenderer>().Color);

        player.Node.Active = false;
        Run(0.5);
        player.Node.Active = true;

        Assert.True(ended);
        // No frame has run since the figure was shown, so showing it must itself undo the tint.
        Assert.Equal(Color.Gray, arm.Get<SpriteRenderer>().Color);
    }

    [Fact]
    public void Stepped_poses_hold_between_steps_and_repeat_exactly_in_every_round_of_a_loop()
    {
        var (player, arm) = Figure();
        player.PosesPerSecond = 10;
        player.Play("wave");
        Run(0.31);
        player.Play("idle");
        // The extra 0.005 s puts every frame in the middle between two hundredths, so that
        // rounding cannot move a step to the next frame.
        Run(0.005);

        var rounds = new List<(Vector2, float)>();
        for (var frame = 0; frame < 3 * 200; frame++)
        {
            Run(0.01);
            rounds.Add((arm.AnchoredPosition, arm.Rotation));
        }

        // The idle loop lasts 2 s: 20 poses, each held for ten frames, the very same in every round.
        Assert.True(rounds[200..400].ToHashSet().SetEquals(rounds[400..600]));
        // The second argument is a count, so these are frames 200 to 599. The first round is left
        // out, as it follows the change from wave.
        var changes = Enumerable.Range(200, 400).Where(frame => rounds[frame] != rounds[frame - 1]).ToList();
        // The gap may be any multiple of ten, because a step whose pose equals the one before
        // shows no change.
        Assert.All(changes.Zip(changes.Skip(1)), change => Assert.Equal(0, (change.Second - change.First) % 10));
    }

    [Fact]
    public void A_stepping_figure_shows_a_new_clip_or_its_return_at_once_within_the_step_that_it_held()
    {
        var (player, arm) = Figure("""<Clips> <lift length="1"> <arm y="5 5"/> </lift> </Clips>""");
        player.PosesPerSecond = 10;
        player.Play("wave");
        Run(0.01);

        // Only 0.01 s of the 0.1 s step has passed. The new clip must not wait for the rest of it:
        // y is 20 + 5 in the very next frame.
        player.Play("lift");
        Run(0.01);
        Assert.Equal(new Vector2(10, 25), arm.AnchoredPosition);

        player.Stop();
        player.Play("wave");
        Run(0.01);
        Assert.Equal(new Vector2(10, 20), arm.AnchoredPosition);

        player.Node.Active = false;
        // The arm is moved by hand while hidden, so that the right position afterwards can only
        // come from the player, which sets it again without a frame.
        arm.AnchoredPosition = Vector2.Zero;
        player.Node.Active = true;
        Assert.Equal(new Vector2(10, 20), arm.AnchoredPosition);
    }

    [Fact]
    public void A_destroyed_figure_runs_no_end_action()
    {
        var (player, _) = Figure();
        var ended = false;
        player.Play("wave", () => ended = true);

        player.Node.DestroyNow();
        Run(2);

        Assert.False(ended);
    }

    [Fact]
    public void A_later_file_replaces_a_clip_of_the_same_name()
    {
        var (player, _) = Figure("""<Clips> <wave length="7"/> </Clips>""");

        // Wave has the 7 s of the figure's own file, while fade still comes from the shared one.
        Assert.Equal((7, 1), (player.GetClip("wave").Length, player.GetClip("fade").Length));
        Assert.Contains("figure", Assert.Throws<KeyNotFoundException>(() => player.Play("dance")).Message);
    }

    [Fact]
    public void Playing_allocates_nothing()
    {
        var (player, _) = Figure();
        // The first round takes the one-time costs, such as compiling the methods, so that the
        // second measures playing alone.
        Play();
        var before = GC.GetAllocatedBytesForCurrentThread();

        Play();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Play()
        {
            player.Play("fade");
            // Thirty frames of 0.1 s cover the whole of fade, its end and the return to idle.
            for (var frame = 0; frame < 30; frame++)
                Run(0.1);
        }
    }

    /// <summary>
    /// The faults in turn: no length, keys that do not rise, three values for two keys, an unknown
    /// attribute and an unknown colour. The second argument is a word that the message must hold.
    /// </summary>
    [Theory]
    [InlineData("""<a/>""", "length")]
    [InlineData("""<a length="1" keys="0 .5 .5 1"/>""", "rise")]
    [InlineData("""<a length="1" keys="0 1"><arm x="0 1 0"/></a>""", "each key")]
    [InlineData("""<a length="1"><arm spin="0 1"/></a>""", "spin")]
    [InlineData("""<a length="1"><arm tint="white pale"/></a>""", "pale")]
    public void A_faulty_file_is_refused_with_its_name_and_the_fault(string clip, string fault)
    {
        _stage.Packages.Add(new("test_p", [new TextAsset("test_p/bad", $"<Clips>{clip}</Clips>")]));

        var message = Assert.Throws<InvalidDataException>(() => ClipFile.Load(_stage.Packages, "test_p/bad")).Message;

        Assert.Contains("test_p/bad", message);
        Assert.Contains(fault, message);
    }

    /// <summary>
    /// The own clips are listed after the shared ones and so win where names meet. No rest value of
    /// the arm is 0 or 1, which would hide a mix-up of adding and multiplying.
    /// </summary>
    private (ClipPlayer Player, Node Arm) Figure(string ownClips = "<Clips/>")
    {
        _stage.Packages.Add(new("test_p", [new TextAsset("test_p/shared", Shared), new TextAsset("test_p/own", ownClips)]));
        var figure = new Node("figure");
        var arm = new Node("arm", new Node("body", figure)) { AnchoredPosition = new(10, 20), Rotation = 5, Scale = new(2) };
        arm.Add(new SpriteRenderer { Color = Color.Gray });
        return (figure.Add(new ClipPlayer { Clips = "test_p/shared test_p/own", DefaultClip = "idle" }), arm);
    }

    /// <summary>
    /// All the time passes in a single frame, so Run(5) is one long frame and not many short ones.
    /// </summary>
    private void Run(double seconds)
    {
        _time.Advance(TimeSpan.FromSeconds(seconds));
        _stage.RunFrame();
    }
}
