/*
 * Checks how sources start, overlap, fade and end, with a stage that runs on a fake clock. Two
 * things move independently here: Wait advances the clock, which decides whether a source is still
 * playing, and Pull mixes samples as a device would, which decides what is heard. Tests that use
 * both must keep them in step, or apart on purpose.
 */
using Brondale.Engine.Assets;
using Brondale.Engine.Audio;
using Brondale.Engine.Scenes;
using Microsoft.Extensions.Time.Testing;

namespace Brondale.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private const int Second = AudioClip.SampleRate;

    private readonly FakeTimeProvider _time = new();
    private readonly Stage _stage;

    public AudioTests() => _stage = new(_time);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Sources_add_up_under_their_own_and_the_global_volume_and_end_with_their_clips()
    {
        Play(Steady(0.5f, 2)).Volume = 0.5f;
        Play(Steady(0.125f, 3));
        _stage.Audio.Volume = 0.5f;
        // The first two samples are (0.5 × 0.5 + 0.125) × 0.5 = 0.1875; the third has only the
        // longer clip, 0.125 × 0.5.
        Assert.Equal([0.1875f, 0.1875f, 0.0625f, 0], Pull(4));
    }

    [Fact]
    public void A_source_plays_for_its_clips_length_without_any_device()
    {
        var source = Play(Steady(0.5f, Second));
        Wait(0.99);
        Assert.True(source.IsPlaying);
        Wait(0.02);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_goes_on_until_it_is_switched_off_and_then_finishes_its_round()
    {
        var source = Play(Steady(0.5f, Second), loop: true);
        Wait(2.5);
        // Pulls as much as the clock has moved, so that both stand in the middle of the third
        // round.
        Assert.All(Pull(Second * 5 / 2), sample => Assert.Equal(0.5f, sample));

        source.Loop = false;

        Assert.True(source.IsPlaying);
        Wait(0.51);
        Assert.False(source.IsPlaying);
        Assert.Equal(Second / 2, Pull(Second).Count(sample => sample != 0));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void A_silenced_source_fades_out_at_once_without_a_click(string how)
    {
        var source = Play(Steady(0.5f, Second), loop: true);
        Pull(10);
        if (how == "stop")
            source.Stop();
        else if (how == "hide")
            source.Node.Active = false;
        else
            source.Node.DestroyNow();

        // The level before the silencing is put in front, so that the step into the fade is
        // checked too.
        float[] samples = [0.5f, .. Pull(Second / 100)];

        Assert.False(source.IsPlaying);
        Assert.Equal(0, samples[^1]);
        Assert.All(samples.Zip(samples.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, 0, 0.01));
    }

    [Fact]
    public void Reusing_a_finished_source_does_not_cut_what_the_device_has_yet_to_play()
    {
        var source = Play(Steady(0.25f, Second));
        // Two samples of the old clip stay unmixed while the clock passes its end; they must still
        // sound under the new clip, 0.25 + 0.25.
        Pull(Second - 2);
        Wait(1.01);

        (source.Clip, source.Volume) = (Steady(0.5f, Second), 0.5f);
        source.Play();

        Assert.Equal([0.5f, 0.5f, 0.25f], Pull(3));
    }

    [Fact]
    public void A_clip_started_several_times_at_once_sounds_once_but_later_starts_overlap()
    {
        var cry = Steady(0.25f, Second);
        Play(cry);
        Play(cry);
        Assert.Equal([0.25f], Pull(1));
        // One sample has been mixed since the first start, so this one counts as a new sound.
        Play(cry);
        Assert.Equal([0.5f], Pull(1));
    }

    [Fact]
    public void A_din_stays_within_full_scale_and_does_not_push_a_loop_out()
    {
        Play(Steady(0.25f, Second), loop: true);
        // Each round makes a clip of its own, so these are not merged as repeated starts of one
        // clip.
        for (var count = 0; count < 100; count++)
            Play(Steady(-0.5f, 1));

        var samples = Pull(2);

        Assert.InRange(samples[0], -1, -0.9);
        Assert.Equal(0.25f, samples[1]);
    }

    /// <summary>
    /// Levels must be below 1, since 32768 does not fit in a short.
    /// </summary>
    private static AudioClip Steady(float level, int length) =>
        new("steady", [.. Enumerable.Repeat((short)(level * 32768), length)]);

    private static AudioSource Play(AudioClip clip, bool loop = false)
    {
        var source = new Node("speaker").Add(new AudioSource { Clip = clip, Loop = loop });
        source.Play();
        return source;
    }

    private void Wait(double seconds) => _time.Advance(TimeSpan.FromSeconds(seconds));

    private float[] Pull(int count)
    {
        var samples = new float[count];
        _stage.Audio.Mix(samples);
        return samples;
    }
}
