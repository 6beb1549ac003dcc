/*
 * Plays the clips of the battle models and checks that idling is where each look starts and where
 * it returns. Model instantiates a look's layout under a world-space node, and Pose captures the
 * transform and colour of its sprites, so that two moments can be compared exactly. A second test
 * compares the part names in the clip files with the nodes of the models.
 */
using System.Numerics;
using Brondale.Engine;
using Brondale.Engine.Animation;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using Brondale.Game.Battle.Actors;
using Brondale.Testing;

namespace Brondale.Game.Tests.Battle;

public sealed class ModelTests : IDisposable
{
    /// <summary>The person, the tables' models, and every look that a monster's name calls for.</summary>
    private static readonly string[] Looks =
    [
        .. new[] { BattleRules.PersonLook, "人物1", "人物2", "人物3", "虫1", "虫2", "野兽1", "野兽2", "禽类1", "禽类2", "boss1", "boss2", "boss3" }
            .Union(MonsterLooks.All.Order(StringComparer.Ordinal)),
    ];

    private readonly Workbench _bench = new(typeof(AnimationList));

    public static TheoryData<string> EachLook => [.. Looks];

    public void Dispose() => _bench.Dispose();

    [Theory]
    [MemberData(nameof(EachLook))]
    public void A_look_idles_until_told_otherwise_and_comes_back_to_it_from_each_other_clip(string look)
    {
        var model = Model(look);
        var (player, clips) = (model.Get<ClipPlayer>(), model.Get<AnimationList>());
        // A frame of no duration applies the start of the idle clip without moving on; this pose
        // is the reference for the later comparisons.
        _bench.Frame(TimeSpan.Zero);
        var standing = Pose(model);

        _bench.Wait(5.1);
        Assert.True(player.IsPlaying(clips.idle));
        Assert.NotEqual(standing, Pose(model));

        foreach (var clip in new[] { clips.move, clips.atk, clips.hit, clips.die })
        {
            var ended = false;
            player.Play(clip, () => ended = true);
            _bench.Wait(0.2);
            Assert.NotEqual(standing, Pose(model));

            _bench.WaitUntil($"{clip} ends", () => ended, seconds: 1);
            // Equality is exact, so the player must be back at the very start of idle in the frame
            // that reports the end. This holds for the die clip too.
            Assert.Equal(standing, Pose(model));
        }
    }

    [Fact]
    public void Every_part_that_a_clip_names_belongs_to_some_look()
    {
        var models = Looks.Select(Model).ToList();
        var named = models.SelectMany(model => model.Get<ClipPlayer>().Clips.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .SelectMany(file => ClipFile.Load(_bench.Stage.Packages, file))
            .SelectMany(clip => clip.Parts);

        // Names are pooled over the looks, so a clip may name a part that one model lacks as long
        // as another has it. A name found in no model, such as a misspelt one, is left over.
        Assert.Empty(named.Except(models.SelectMany(model => model.Subtree()).Select(node => node.Name)));
    }

    private static (Matrix3x2, Color)[] Pose(Node model) =>
        [.. model.GetAllInSubtree<SpriteRenderer>().Select(part => (part.Node.LocalToWorld, part.Color))];

    private Node Model(string look) =>
        _bench.Stage.Layouts.Find($"battle/{look}")!.Instantiate(new Node("field") { Space = Space.World });
}
