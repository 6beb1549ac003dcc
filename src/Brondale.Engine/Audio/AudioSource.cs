using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Audio;

/// <summary>
/// Plays one clip at a time, and only when told to; a pool reuses the sources that are not playing. It falls silent when it is
/// disabled, hidden or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private Voice? _voice;
    private double _startTime;
    private double _endTime;

    /// <summary>What the next <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Switched off while playing, it lets the current round finish.</summary>
    public bool Loop
    {
        get;
        set
        {
            field = value;
            if (IsPlaying)
                Follow(_voice!);
        }
    }

    /// <summary>Kept between 0 and 1. The mixer's global volume applies on top of it.</summary>
    public float Volume
    {
        get;
        set
        {
            field = AudioMixer.Share(value);
            if (IsPlaying)
                _voice!.Volume = field;
        }
    } = 1;

    /// <summary>Goes by the stage's clock, so it is the same with and without an audio device.</summary>
    public bool IsPlaying => _voice is not null && Stage.Clock.RealTime < _endTime;

    /// <summary>Plays the clip from its start, in place of what is playing. Without a clip, or hidden, it only stops.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not { Length: > 0 } || !IsRunning)
            return;
        _startTime = Stage.Clock.RealTime;
        _voice = new Voice(Clip) { Volume = Volume };
        Follow(_voice);
        Stage.Audio.Add(_voice);
    }

    public void Stop()
    {
        // The device lags a little behind the clock: a voice whose time is up is left to sound out.
        if (IsPlaying)
            _voice!.IsStopped = true;
        _voice = null;
    }

    protected override void OnDisabled() => Stop();

    /// <summary>Makes the voice and the time of its end follow <see cref="Loop"/>.</summary>
    private void Follow(Voice voice)
    {
        var rounds = Math.Floor((Stage.Clock.RealTime - _startTime) / voice.Clip.Length) + 1;
        _endTime = Loop ? double.PositiveInfinity : _startTime + rounds * voice.Clip.Length;
        voice.Loop = Loop;
    }
}
