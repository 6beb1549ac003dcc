namespace Brondale.Engine.Audio;

/// <summary>Where sound goes. Disposing it stops the pulling.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Begins to pull samples with <see cref="AudioMixer.Mix"/> as they are needed, on any thread.</summary>
    void Start(AudioMixer mixer);
}
