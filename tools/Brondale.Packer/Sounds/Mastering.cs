using Brondale.Engine.Assets;

namespace Brondale.Packer.Sounds;

/// <summary>What every sound goes through last, so that all are soft-edged and as loud as their recipes say.</summary>
public static class Mastering
{
    private const double LowestFrequency = 45;
    private const double HighestFrequency = 7000;

    /// <summary>Ears and small speakers make little of what lies below, so it does not count towards loudness.</summary>
    private const double LowestLoudFrequency = 160;

    /// <summary>A tail below this share of the peak is cut, which frees the source that plays it.</summary>
    private const double Inaudible = 0.001;

    private const int LoudnessWindow = AudioClip.SampleRate / 10;
    private const int FadeLength = AudioClip.SampleRate / 100;
    private const int RoomTail = AudioClip.SampleRate * 4 / 10;
    private const double HighestPeak = 0.8;
    private const double EchoFeedback = 0.6;
    private const double EchoBrightness = 0.35;

    /// <summary>In samples; primes, so that the echoes do not line up into a pitch.</summary>
    private static readonly int[] EchoDelays = [887, 1117, 1361, 1583, 1783, 2003];

    /// <param name="room">How much reverberation is added, from 0 to 1.</param>
    /// <param name="loudness">The level of the loudest tenth of a second, in dB below full scale.</param>
    public static short[] Finish(double[] mix, double room, double loudness)
    {
        var (low, high) = (new Filter(), new Filter());
        var samples = Array.ConvertAll(room > 0 ? Reverberate(mix, room) : [.. mix, .. new double[FadeLength]],
            sample => low.LowPass(high.HighPass(sample, LowestFrequency), HighestFrequency));
        var peak = samples.Max(Math.Abs);
        var audible = Array.FindLastIndex(samples, sample => Math.Abs(sample) > peak * Inaudible) + 1;
        Array.Resize(ref samples, Math.Min(samples.Length, audible + FadeLength));
        for (var left = 0; left < FadeLength; left++)
            samples[^(left + 1)] *= (double)left / FadeLength;

        var gain = peak == 0 ? 0 : Math.Min(Math.Pow(10, loudness / 20) / Level(samples), HighestPeak / peak);
        return Array.ConvertAll(samples, sample => (short)Math.Round(sample * gain * short.MaxValue));
    }

    private static double[] Reverberate(double[] dry, double amount)
    {
        double[] wet = [.. dry, .. new double[RoomTail]];
        foreach (var delay in EchoDelays)
        {
            var line = new double[delay];
            var echo = 0.0;
            for (var index = 0; index < wet.Length; index++)
            {
                echo += (line[index % delay] - echo) * EchoBrightness;
                line[index % delay] = (index < dry.Length ? dry[index] : 0) + echo * EchoFeedback;
                wet[index] += echo * amount / Math.Sqrt(EchoDelays.Length);
            }
        }
        return wet;
    }

    /// <summary>The root mean square of the loudest window.</summary>
    private static double Level(double[] samples)
    {
        var filter = new Filter();
        var energies = Array.ConvertAll(samples, sample => Math.Pow(filter.HighPass(sample, LowestLoudFrequency), 2));
        var (sum, most) = (0.0, 0.0);
        for (var index = 0; index < energies.Length; index++)
        {
            sum += energies[index] - (index >= LoudnessWindow ? energies[index - LoudnessWindow] : 0);
            most = Math.Max(most, sum);
        }
        return Math.Sqrt(most / LoudnessWindow);
    }
}
