namespace Brondale.Packer.Sounds;

/// <summary>Frequencies spread evenly over a layer's length. It glides between them at an even musical pace.</summary>
public sealed class Sweep(float[] frequencies)
{
    /// <summary>The frequency at a share of the length, from 0 to 1.</summary>
    public double At(double progress)
    {
        var position = progress * (frequencies.Length - 1);
        var index = (int)position;
        return index >= frequencies.Length - 1
            ? frequencies[^1]
            : frequencies[index] * Math.Pow(frequencies[index + 1] / frequencies[index], position - index);
    }
}
