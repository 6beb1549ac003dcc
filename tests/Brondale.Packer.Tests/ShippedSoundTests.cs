/*
 * Loads the audio clips from the shipped packages and checks each one's length, peak level and
 * quiet ends.
 */
using Brondale.Engine.Assets;
using Brondale.Testing;

namespace Brondale.Packer.Tests;

public sealed class ShippedSoundTests
{
    [Fact]
    public void Every_sound_is_short_audible_and_free_of_clicks_at_its_ends()
    {
        var packages = ShippedPackages.Load();
        var clips = packages.Names.SelectMany(name => packages[name]!.LoadAll<AudioClip>()).ToList();

        // Without this the check below would pass on an empty list.
        Assert.NotEmpty(clips);
        Assert.All(clips, clip =>
        {
            var levels = Array.ConvertAll(clip.Samples.ToArray(), sample => Math.Abs(sample / 32768.0));
            Assert.InRange(clip.Length, 0.03, 2);
            Assert.InRange(levels.Max(), 0.05, 0.9);
            // A jump from silence is heard as a click, so the first and last three samples may be
            // at most 32 of 32768.
            Assert.InRange(levels[..3].Concat(levels[^3..]).Max(), 0, 0.001);
        });
    }
}
