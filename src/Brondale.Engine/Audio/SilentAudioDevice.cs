namespace Brondale.Engine.Audio;

/// <summary>Stands in where there is no audio device. It pulls nothing: sources keep their time by the stage's clock.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Start(AudioMixer mixer) { }

    public void Dispose() { }
}
