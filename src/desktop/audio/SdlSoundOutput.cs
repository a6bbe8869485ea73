using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kestro.Desktop;

/// <summary>Plays the mixer through the system's default sound device, which it opens when the first sound starts.</summary>
internal sealed unsafe class SdlSoundOutput : ISoundOutput, IDisposable
{
    private const int BlockSamples = 1024 * Mixer.Channels;

    private SDL_AudioStream* stream;
    private bool hasTried;
    private bool hasSubsystem;

    // When a device is unplugged, SDL moves to another, or goes on pulling at the same pace.
    public bool isPulling => stream != null;

    public void Open()
    {
        if (hasTried)
            return;
        hasTried = true;

        var format = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = Mixer.Channels,
            freq = Mixer.Frequency,
        };
        SilenceAlsa();
        hasSubsystem = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (hasSubsystem)
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Pull, 0);
        if (stream != null && SDL_ResumeAudioStreamDevice(stream))
            return;

        Log.Warning($"The game runs without sound: {SDL_GetError()}");
        Dispose();
    }

    public void Dispose()
    {
        hasTried = true;
        if (stream != null)
            SDL_DestroyAudioStream(stream);
        if (hasSubsystem)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        stream = null;
        hasSubsystem = false;
    }

    /// <summary>Without a sound card ALSA prints a line for each thing that it tries; SDL's one error says it all.</summary>
    private static void SilenceAlsa()
    {
        // The library stays loaded, so SDL opens this same copy.
        if (NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError()
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(nint userData, SDL_AudioStream* target, int wantedBytes, int totalBytes)
    {
        float* block = stackalloc float[BlockSamples];
        for (int left = wantedBytes / (sizeof(float) * Mixer.Channels) * Mixer.Channels; left > 0; left -= BlockSamples)
        {
            int samples = Math.Min(left, BlockSamples);
            Mixer.Mix(new Span<float>(block, samples));
            SDL_PutAudioStreamData(target, (nint)block, samples * sizeof(float));
        }
    }
}
