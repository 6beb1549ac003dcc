using Brondale.Engine.Assets;

namespace Brondale.Engine.Audio;

/// <summary>One playing of a clip. The main thread only sets its switches; the device's thread moves it on.</summary>
internal sealed class Voice(AudioClip clip)
{
    /// <summary>A stopped voice fades over 5 ms, since cutting it off would click.</summary>
    private const int FadeLength = AudioClip.SampleRate / 200;

    private const float FullScale = -(float)short.MinValue;

    private int _position;
    private int _fadeLeft = FadeLength;
    private bool _hasSounded;

    public AudioClip Clip { get; } = clip;

    public float Volume { get; set; }

    public bool Loop { get; set; }

    public bool IsStopped { get; set; }

    public bool IsOver => (IsStopped && (!_hasSounded || _fadeLeft == 0)) || _position == Clip.Samples.Length;

    /// <summary>Whether this voice, not yet begun, would sound just like the other one, and at least as loud.</summary>
    public bool Covers(Voice other) => !_hasSounded && !IsStopped && !other.Loop && Clip == other.Clip && Volume >= other.Volume;

    public void AddTo(Span<float> output)
    {
        var samples = Clip.Samples;
        for (var index = 0; index < output.Length && !IsOver; index++)
        {
            _hasSounded = true;
            var fade = IsStopped ? (float)--_fadeLeft / FadeLength : 1;
            output[index] += samples[_position++] / FullScale * Volume * fade;
            if (Loop && _position == samples.Length)
                _position = 0;
        }
    }
}
