/*
 * Render turns an element into samples by sending a tone or noise through FilterChain and shaping
 * it with an envelope and tremolo. Knobs supplies the settings, and all of them are read before
 * the first sample is made.
 */
using System.Xml.Linq;
using Brondale.Engine.Assets;
using Brondale.Packer.Templates;

namespace Brondale.Packer.Sounds;

/// <summary>One part of a sound: a tone or noise, filtered, that swells and dies away.</summary>
/// <param name="Start">Where in the sound it begins, in samples.</param>
public sealed record Layer(int Start, double[] Samples)
{
    private const double MaxSeconds = 10;
    private const double ShortestAttack = 0.001;

    /// <summary>Synthesises a Tone or Noise element. Noise depends on the seed alone.</summary>
    public static Layer Render(XElement element, int seed)
    {
        var knobs = new Knobs(element);
        // The signal takes seconds and progress from 0 to 1. Noise spaces seeds by the longest
        // length, so seed 2 draws from 20 to 30 and whole-numbered seeds do not overlap.
        Func<double, double, double> signal = element.Name.LocalName switch
        {
            "Tone" => new Oscillator(knobs).Next,
            "Noise" => (time, _) => 2 * Functions.Random(seed * MaxSeconds + time) - 1,
            _ => throw element.Unexpected(),
        };
        var start = knobs.Number("at", 0, 0, MaxSeconds);
        var length = knobs.Number("length", 0.2, 0.005, MaxSeconds);
        // Needs the length first: the attack must end before the sound does, or the decay would
        // divide by zero.
        var attack = knobs.Number("attack", 0.004, ShortestAttack, length - ShortestAttack);
        var decay = knobs.Number("decay", 3, 1, 20);
        var gain = knobs.Number("gain", 1, 0, 100);
        var (tremoloRate, tremoloDepth) = knobs.Pair("tremolo");
        var filter = FilterChain(knobs);
        // FilterChain has to read its attributes before this, or they would be rejected.
        knobs.RejectOthers();

        var samples = new double[(int)(length * AudioClip.SampleRate)];
        for (var index = 0; index < samples.Length; index++)
        {
            var time = (double)index / AudioClip.SampleRate;
            // Half a cycle of Swell rises from 0 to 1, then the decay falls towards 0. With length
            // 0.2, attack 0.004 and decay 3, time 0.102 gives 0.5 cubed, 0.125.
            var envelope = time < attack ? Swell(time / attack / 2) : Math.Pow(1 - (time - attack) / (length - attack), decay);
            var tremolo = 1 - tremoloDepth * Swell(time * tremoloRate);
            samples[index] = gain * envelope * tremolo * filter(signal(time, time / length), time / length);
        }
        return new((int)(start * AudioClip.SampleRate), samples);
    }

    /// <summary>Rises smoothly from 0 to 1 and falls back in one cycle.</summary>
    private static double Swell(double cycles) => (1 - Math.Cos(Math.Tau * cycles)) / 2;

    /// <summary>
    /// The filters carry state between samples, so each layer gets its own and must call the result
    /// in order of time.
    /// </summary>
    private static Func<double, double, double> FilterChain(Knobs knobs)
    {
        var (band, low, high) = (knobs.Sweep("bandpass"), knobs.Sweep("lowpass"), knobs.Sweep("highpass"));
        var sharpness = knobs.Number("q", 1.5, 0.3, 50);
        var (bandFilter, lowFilter, highFilter) = (new Filter(), new Filter(), new Filter());
        return (sample, progress) =>
        {
            sample = band is null ? sample : bandFilter.BandPass(sample, band.At(progress), sharpness);
            sample = low is null ? sample : lowFilter.LowPass(sample, low.At(progress));
            return high is null ? sample : highFilter.HighPass(sample, high.At(progress));
        };
    }
}
