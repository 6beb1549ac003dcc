using Brondale.Engine.Assets;

namespace Brondale.Packer.Sounds;

/// <summary>A two-pole state-variable filter. It stays stable while its frequency moves from one sample to the next.</summary>
public sealed class Filter
{
    /// <summary>The sharpness at which the response has no peak.</summary>
    public const double Flat = 0.7071;

    private const double HighestFrequency = 0.45 * AudioClip.SampleRate;

    private double _band, _low;

    public double LowPass(double input, double frequency) => Step(input, frequency, Flat).Low;

    public double HighPass(double input, double frequency) => Step(input, frequency, Flat).High;

    /// <summary>Passes the centre frequency unchanged; the band is frequency / sharpness wide.</summary>
    public double BandPass(double input, double frequency, double sharpness) =>
        Step(input, frequency, sharpness).Band / sharpness;

    private (double Low, double Band, double High) Step(double input, double frequency, double sharpness)
    {
        var gain = Math.Tan(Math.PI * Math.Min(frequency, HighestFrequency) / AudioClip.SampleRate);
        var feedback = 1 / sharpness + gain;
        var high = (input - feedback * _band - _low) / (1 + feedback * gain);
        var band = gain * high + _band;
        var low = gain * band + _low;
        (_band, _low) = (band + gain * high, low + gain * band);
        return (low, band, high);
    }
}
