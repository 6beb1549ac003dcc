namespace Brondale.Engine.Audio;

/// <summary>Adds up what the stage's sources play into one stream for an <see cref="IAudioDevice"/>.</summary>
public sealed class AudioMixer
{
    /// <summary>Beyond so many, the oldest sound gives way. This also bounds the list when no device pulls.</summary>
    private const int MaxVoices = 32;

    /// <summary>Above this level the sum is bent towards full scale instead of being clipped there.</summary>
    private const float Knee = 0.8f;

    private readonly Lock _lock = new();
    private readonly List<Voice> _voices = new(MaxVoices);

    /// <summary>The global volume, kept between 0 and 1.</summary>
    public float Volume { get; set => field = Share(value); } = 1;

    /// <summary>
    /// Fills the buffer with the next samples: mono, from -1 to 1, at <see cref="Assets.AudioClip.SampleRate"/>.
    /// For the device's thread; it allocates nothing.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            foreach (var voice in _voices)
                voice.AddTo(output);
            _voices.RemoveAll(static voice => voice.IsOver);
        }

        var volume = Volume;
        foreach (ref var sample in output)
            sample = Limit(sample * volume);
    }

    internal static float Share(float volume) => volume > 0 ? Math.Min(volume, 1) : 0;

    internal void Add(Voice voice)
    {
        lock (_lock)
        {
            // One spell that hits five monsters starts their cry five times at once, which would only make it five times as loud.
            if (_voices.Exists(other => other.Covers(voice)))
                return;
            if (_voices.Count == MaxVoices)
                _voices.RemoveAt(Math.Max(0, _voices.FindIndex(static other => !other.Loop || other.IsStopped)));
            _voices.Add(voice);
        }
    }

    private static float Limit(float sample) => Math.Abs(sample) <= Knee
        ? sample
        : MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh((Math.Abs(sample) - Knee) / (1 - Knee)), sample);
}
