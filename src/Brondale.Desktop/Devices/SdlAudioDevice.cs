/*
 * Opens a playback stream, or a silent device when SDL has no sound to offer, so the caller gets a
 * usable IAudioDevice either way. Start hands SDL a handle to the mixer along with the callback
 * Pull, which then mixes samples whenever the stream asks for more. Dispose ends the stream before
 * it frees that handle.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brondale.Engine.Assets;
using Brondale.Engine.Audio;
using Brondale.Engine.Diagnostics;

namespace Brondale.Desktop.Devices;

/// <summary>The system's default speakers. SDL pulls the samples on a thread of its own.</summary>
internal sealed unsafe class SdlAudioDevice : IAudioDevice
{
    private const int ChunkSamples = 1024;

    private readonly SDL_AudioStream* _stream;
    /// <summary>
    /// Keeps the mixer reachable from native code, which can hold only a plain pointer to it.
    /// </summary>
    private GCHandle<AudioMixer> _mixer;

    private SdlAudioDevice(SDL_AudioStream* stream) => _stream = stream;

    public static IAudioDevice OpenOrSilent()
    {
        AlsaNoise.Quiet();
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = AudioClip.SampleRate };
        // A failed start of the audio system and a failed opening both leave null here, and so
        // share the silent fallback.
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, 0)
            : null;
        if (stream is not null)
            return new SdlAudioDevice(stream);

        EngineLog.Info($"Running without sound: {SDL_GetError()}");
        return new SilentAudioDevice();
    }

    public void Start(AudioMixer mixer)
    {
        _mixer = new(mixer);
        SDL_SetAudioStreamGetCallback(_stream, &Pull, GCHandle<AudioMixer>.ToIntPtr(_mixer));
        // The device opens paused, so the callback is in place before the first samples are asked
        // for.
        SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Dispose()
    {
        // The stream goes first, since a callback after the handle is freed would read a dead one.
        SDL_DestroyAudioStream(_stream);
        _mixer.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(nint mixer, SDL_AudioStream* stream, int bytesNeeded, int bytesInAll)
    {
        var chunk = stackalloc float[ChunkSamples];
        // A request for 10000 bytes is 2500 samples, mixed as 1024, 1024 and 452. A request for
        // none skips the loop.
        for (var left = bytesNeeded / sizeof(float); left > 0; left -= ChunkSamples)
        {
            var count = Math.Min(left, ChunkSamples);
            GCHandle<AudioMixer>.FromIntPtr(mixer).Target.Mix(new(chunk, count));
            SDL_PutAudioStreamData(stream, (nint)chunk, count * sizeof(float));
        }
    }
}
