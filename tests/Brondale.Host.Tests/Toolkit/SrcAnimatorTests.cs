/*
 * Drives a sprite animator with hand-made clips and checks which sprites show and when the half,
 * end and event actions run. Each sprite is named by one letter, so the string in _seen records
 * sprites and actions in the order they came. Play runs a frame first and then notes the sprite,
 * so an action's mark stands before the sprite of its frame.
 */
using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class SrcAnimatorTests : IDisposable
{
    private readonly Player _player = new();
    private readonly SrcAnimator _animator = new Node("spinner").Add<SrcAnimator>();
    private string _seen = "";

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// With three sprites the half action belongs to the second and the end action to the third.
    /// Without a loop the last sprite stays, and an end action kept by endDel: false runs again in
    /// each frame.
    /// </summary>
    [Theory]
    [InlineData(true, false, "a+b!ca+b!c")]
    [InlineData(true, true, "a+b!cab!c")]
    [InlineData(false, false, "a+b!c!c!c!c")]
    public void Slow_frames_skip_no_sprite_and_no_action(bool loop, bool once, string expected)
    {
        _animator.SetClips(Clip("abc"), 10, loop);
        _animator.OnHalf(() => _seen += "+", once);
        _animator.OnComplete(() => _seen += "!", endDel: false);

        Play(6);

        Assert.Equal(expected, _seen);
    }

    [Fact]
    public void An_action_that_cannot_wait_for_its_frame_runs_at_once()
    {
        _animator.OnComplete(() => _seen += "no clip,", true);
        _animator.SetClips(Clip("ab")).OnHalf(() => _seen += "no middle,", true);
        _animator.OnComplete(() => _seen += "replaced", true);
        // Setting another end action makes the waiting one run now instead of being lost.
        _animator.OnComplete(UtilsExtend.empty, true);

        Assert.Equal("no clip,no middle,replaced", _seen);
    }

    [Fact]
    public void An_end_action_can_start_the_next_clip_with_an_end_action_of_its_own()
    {
        _animator.SetClips(Clip("ab"));
        _animator.OnComplete(() => _animator.SetClips(Clip("xy")).OnComplete(() => _seen += "!", true), true);

        Play(4);

        // The end action runs as "b" is due, so "x" is seen in its place, and once more in the
        // next frame as the new clip starts.
        Assert.Equal("axx!y", _seen);
    }

    [Fact]
    public void Out_of_sight_a_renderer_plays_only_while_an_action_waits()
    {
        var node = new Node("effect") { Space = Space.World, Position = new(100, 0) };
        var effect = node.Add<SrcAnimator>().SetClips(Clip("abcd"));
        effect.OnEvent(1, UtilsExtend.empty, endDel: true);

        // The action on sprite 1 keeps the hidden clip going as far as "b"; once it has run and
        // been dropped, the clip rests there.
        _player.Wait(3);
        Assert.Equal("b", node.Get<SpriteRenderer>().Sprite?.Name);

        node.Position = default;
        _player.Wait(0.1);
        Assert.Equal("c", node.Get<SpriteRenderer>().Sprite?.Name);
    }

    private static IEnumerable<Sprite> Clip(string names) => names.Select(name => new Sprite($"{name}", new byte[1], new(10)));

    private void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _player.Frame(TimeSpan.FromSeconds(1));
            _seen += _animator.Node.Get<Image>().Sprite?.Name;
        }
    }
}
