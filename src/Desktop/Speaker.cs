/*
 * Feeds the default playback device through an SDL stream that pulls samples from the mixer by
 * calling Refill. Open prepares the stream and gives null on failure; the constructor then starts
 * it and ties it to the game's pause until Dispose.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavik.Desktop;

/// <summary>Plays the engine's mixer on the default sound device.</summary>
sealed unsafe class Speaker : IDisposable
{
    /// <summary>
    /// Counted in floats over all channels: with two channels, 1024 floats or 4096 bytes.
    /// </summary>
    const int ChunkSamples = 512 * Mixer.Channels;

    readonly SDL_AudioStream* stream;

    Speaker(SDL_AudioStream* stream)
    {
        this.stream = stream;
        App.PauseChanged += Pause;
        // SDL opens the device paused, so nothing would sound without this.
        Pause(false);
    }

    /// <summary>Null where there is no sound device; the game then plays in silence.</summary>
    public static Speaker? Open()
    {
        // This comes before SDL starts audio, since that is when ALSA would print.
        SilenceAlsa();
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = Mixer.Channels,
            freq = Mixer.SampleRate,
        };
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Refill, 0)
            : null;
        if (stream != null)
            return new(stream);
        Log.Warning($"There is no sound: {SDL_GetError()}");
        return null;
    }

    public void Dispose()
    {
        // Unsubscribing first keeps a later pause change from reaching the destroyed stream.
        App.PauseChanged -= Pause;
        SDL_DestroyAudioStream(stream);
    }

    // Without a sound card ALSA prints a screenful to the terminal; the log's one line says the same.
    static void SilenceAlsa()
    {
        if (
            OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)
        )
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&Ignore);

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static void Ignore() { }
    }

    void Pause(bool paused) => _ = paused ? SDL_PauseAudioStreamDevice(stream) : SDL_ResumeAudioStreamDevice(stream);

    /// <summary>
    /// SDL calls this on its audio thread, not the game's. Whole chunks are put until the request
    /// is covered, and the stream keeps the surplus: with chunks of 4096 bytes, a request for 5000
    /// puts 8192. A request for 0 puts nothing.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Refill(nint user, SDL_AudioStream* stream, int wantedBytes, int totalBytes)
    {
        var chunk = stackalloc float[ChunkSamples];
        for (; wantedBytes > 0; wantedBytes -= ChunkSamples * sizeof(float))
        {
            Mixer.Read(new Span<float>(chunk, ChunkSamples));
            SDL_PutAudioStreamData(stream, (nint)chunk, ChunkSamples * sizeof(float));
        }
    }
}
