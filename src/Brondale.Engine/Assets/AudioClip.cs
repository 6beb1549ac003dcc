namespace Brondale.Engine.Assets;

/// <summary>A sound: mono 16-bit samples at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip(string name, short[] samples) : Asset(name)
{
    /// <summary>Samples a second, for every clip and for the mixer, so that nothing is resampled while playing.</summary>
    public const int SampleRate = 44100;

    public ReadOnlySpan<short> Samples => samples;

    /// <summary>In seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;
}
