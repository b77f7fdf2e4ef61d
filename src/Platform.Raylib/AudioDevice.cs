using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cremolo.Platform.Audio;
using Raylib_cs;

namespace Cremolo.Platform.Window;

/// <summary>
/// Plays an engine's sound on the machine's default device, which pulls it from its own thread: the mix of the clips
/// and of the videos' sound, mono at 44,100 Hz, in one stream.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    /// <summary>Raylib's callback carries no context, so the output is reached through here.</summary>
    private static volatile AudioOutput? s_output;

    private readonly AudioOutput m_output;
    private readonly AudioStream m_stream;

    private unsafe AudioDevice(Engine engine, AudioStream stream)
    {
        (m_stream, s_output) = (stream, m_output = new AudioOutput(engine));
        Raylib.SetAudioStreamCallback(m_stream, &Fill);
        Raylib.PlayAudioStream(m_stream);
    }

    public bool IsSuspended
    {
        set => m_output.IsSuspended = value;
    }

    /// <summary>Null, after one line in the log, on a machine that has no device.</summary>
    public static AudioDevice? Open(Engine engine)
    {
        // Raylib and the system's sound library would otherwise print some thirty lines about each device they try.
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            var stream = Raylib.LoadAudioStream(AudioClip.SAMPLE_RATE, sampleSize: 32, channels: 1);
            if (Raylib.IsAudioStreamValid(stream))
                return new AudioDevice(engine, stream);
            Raylib.CloseAudioDevice();
        }
        // Without an output the engine makes no sound at all: clips are not synthesised, videos' sound is not decoded.
        Log.Warning("No audio device could be opened; running without sound.");
        return null;
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(m_stream);
        Raylib.CloseAudioDevice();
        s_output = null;
    }

    private static unsafe void SilenceAlsa()
    {
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static void Ignore() { }

        if (NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames) => s_output?.Render(new Span<float>(buffer, (int)frames));
}
