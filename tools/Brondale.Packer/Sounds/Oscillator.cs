using Brondale.Engine.Assets;

namespace Brondale.Packer.Sounds;

/// <summary>The signal of a Tone layer. It runs on from sample to sample, so it can be played once.</summary>
public sealed class Oscillator
{
    private readonly bool _isSaw;
    private readonly Sweep _pitch;
    private readonly (double Rate, double Depth) _vibrato;
    private readonly (double Ratio, double Depth) _modulation;
    private double _cycles;

    public Oscillator(Knobs knobs)
    {
        _isSaw = knobs.Text("wave") switch
        {
            null or "sine" => false,
            "saw" => true,
            var other => throw knobs.Fault($"There is no wave \"{other}\"."),
        };
        _pitch = knobs.Sweep("pitch") ?? throw knobs.Fault("<Tone> needs \"pitch\".");
        _vibrato = knobs.Pair("vibrato");
        _modulation = _isSaw ? default : knobs.Pair("fm");
    }

    /// <summary>The next sample, at a time in seconds and a share of the layer's length.</summary>
    public double Next(double time, double progress)
    {
        var step = _pitch.At(progress) * (1 + _vibrato.Depth * Math.Sin(Math.Tau * _vibrato.Rate * time)) / AudioClip.SampleRate;
        _cycles += step;
        if (_isSaw)
            return Saw(_cycles % 1, step);

        // The overtones of a struck body die before its fundamental does.
        var depth = _modulation.Depth * (1 - progress) * (1 - progress);
        return Math.Sin(Math.Tau * _cycles + depth * Math.Sin(Math.Tau * _modulation.Ratio * _cycles));
    }

    /// <summary>A ramp whose drop is rounded over one sample on each side; a sharp one would alias into a harsh whine.</summary>
    private static double Saw(double phase, double step)
    {
        var rounding = phase < step ? Square(1 - phase / step) : phase > 1 - step ? -Square(1 - (1 - phase) / step) : 0;
        return 2 * phase - 1 + rounding;

        static double Square(double x) => x * x;
    }
}
