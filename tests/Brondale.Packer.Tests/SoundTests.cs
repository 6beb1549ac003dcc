/*
 * Checks the sound synthesiser by measuring the samples it produces. Synthesise writes a recipe
 * with one sound, packs it and returns the clip's 16-bit samples. Pitch is estimated by counting
 * rises through zero, and loudness by mean power in decibels. Faults in an included patch are
 * checked by file and line.
 */
using Brondale.Engine.Assets;

namespace Brondale.Packer.Tests;

public sealed class SoundTests : IDisposable
{
    private readonly Workshop _shop = new();

    public void Dispose() => _shop.Dispose();

    [Theory]
    [InlineData("sine", 1)]
    [InlineData("sine", 0.01)]
    [InlineData("saw", 1)]
    public void A_tone_has_its_start_its_pitch_and_whatever_its_gain_the_stated_loudness(string wave, double gain)
    {
        var samples = Synthesise("loudness='-26'",
            $"<Tone at='.5' length='2' decay='1' pitch='600' wave='{wave}' gain='{gain}'/>");

        // A silent clip fails here as well, because the index would then be -1 and the time close
        // to 0.
        Assert.Equal(0.5, Seconds(Array.FindIndex(samples, sample => sample != 0)), tolerance: 0.002);
        // A tenth of a second from 0.51 s on, just after the tone starts. At 600 Hz it holds 60
        // periods, so 59 to 61 rises allow for cut ones at the edges.
        var opening = samples.AsSpan(AudioClip.SampleRate * 51 / 100, AudioClip.SampleRate / 10).ToArray();
        Assert.InRange(opening.Zip(opening.Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0), 59, 61);
        Assert.Equal(-26, Decibels(opening), tolerance: 0.5);
    }

    [Theory]
    [InlineData("lowpass='500'", 300, 900)]
    [InlineData("bandpass='2000' q='20'", 1800, 2400)]
    [InlineData("highpass='5000'", 5000, 12000)]
    public void A_filter_leaves_noise_in_its_range(string filter, int lowest, int highest)
    {
        var samples = Synthesise("", $"<Noise length='1' decay='1' {filter}/>");
        // Noise has no single pitch, but its rises through zero per second show roughly where its
        // energy lies.
        var rises = samples.Zip(samples.Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0);
        Assert.InRange(rises / Seconds(samples.Length), lowest, highest);
    }

    [Fact]
    public void A_sound_that_asks_for_too_much_is_turned_down_rather_than_clipped()
    {
        var samples = Synthesise("loudness='0' room='1'", "<Noise gain='100'/>");
        // The cast to int matters, as Math.Abs throws for the lowest short. The peak must stay
        // clear of 32767 yet remain loud.
        Assert.InRange(samples.Max(sample => Math.Abs((int)sample)), 20000, 30000);
    }

    [Theory]
    [InlineData("<Tone/>", "needs \"pitch\"")]
    [InlineData("<Tone pitch='440 0'/>", "above 0")]
    [InlineData("<Noise pitch='440'/>", "no attribute \"pitch\"")]
    [InlineData("<Noise length='.1' attack='.2'/>", "attack must lie between")]
    [InlineData("<Group at='1'><Noise/></Group>", "no attribute \"at\"")]
    [InlineData("<Nois/>", "does not belong here. (sound a_p/a)")]
    public void A_fault_in_a_patch_names_its_line(string line, string problem)
    {
        _shop.Source("a_p/p.patch.xml", $"<Patch>\n{line}</Patch>");
        _shop.Source("a_p/a.sound.xml", "<Sounds><Sound name='a' data-include='p.patch.xml'/></Sounds>");
        _shop.AssertFault("p.patch.xml(2)", problem);
    }

    private static double Seconds(int samples) => (double)samples / AudioClip.SampleRate;

    /// <summary>
    /// A mean square of 1 is 0 dB, so -26 dB corresponds to a root mean square of about 0.05.
    /// </summary>
    private static double Decibels(short[] samples) => 10 * Math.Log10(samples.Average(sample => Math.Pow(sample / 32768.0, 2)));

    private short[] Synthesise(string options, string layers)
    {
        _shop.Source("a_p/a.sound.xml", $"<Sounds><Sound name='Ping' {options}>{layers}</Sound></Sounds>");
        // The sound is declared as "Ping" and loaded as "ping", as asset names are in lower case.
        return _shop.Packed<AudioClip>("ping").Samples.ToArray();
    }
}
