using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;
using Raylib_cs;

namespace Nuvela.Engine.Raylib.Audio;

/// <summary>
/// The sound card end of the <see cref="SoftwareMixer"/>: one raylib audio stream whose callback,
/// on raylib's audio thread, asks the mixer for the next block. Only one can be open at a time
/// (raylib's callback has no user pointer).
/// </summary>
public sealed unsafe class RaylibStreamOutput : IDisposable
{
    public const int StreamRate = 48000;
    private const int BufferFrames = 1024;

    private static SoftwareMixer? _current;
    private AudioStream _stream;
    private bool _open;

    private RaylibStreamOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>Opens the stream on an open raylib audio device; null when raylib refuses it.</summary>
    public static RaylibStreamOutput? Open(SoftwareMixer mixer)
    {
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib_cs.Raylib.LoadAudioStream((uint)mixer.OutputRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("Audio: the output stream could not be opened");
            return null;
        }
        Volatile.Write(ref _current, mixer);
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return new RaylibStreamOutput(stream);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Volatile.Write(ref _current, null);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref _current);
        if (mixer == null)
        {
            span.Clear();
            return;
        }
        try
        {
            mixer.Mix(span, (int)frames);
        }
        catch (Exception e)
        {
            // Nothing may escape into raylib's audio thread.
            span.Clear();
            Log.Exception(e, "Audio: the mix failed");
        }
    }
}
