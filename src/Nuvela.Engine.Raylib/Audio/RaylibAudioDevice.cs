using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Raylib.Audio;

/// <summary>
/// Opens the game's sound output: the engine's <see cref="SoftwareMixer"/> fed to the sound card
/// through one raylib stream. <c>NUVELA_AUDIO</c> picks another output: "silent" mixes at
/// real-time pace and drops the samples (tests and build machines, where a null sound card would
/// spin a core), "file:PATH" mixes the same way into a WAV file (measurements), "off" makes no
/// sound at all, "device" (the default) uses the sound card.
///
/// Create it at start-up, assign the result to <see cref="AudioSystem.Device"/>, and dispose it
/// at shutdown.
/// </summary>
public static class RaylibAudioDevice
{
    public const string NoDeviceLine = "Audio: no sound device, running silent";
    public const string ModeVariable = "NUVELA_AUDIO";

    /// <summary>
    /// The output <c>NUVELA_AUDIO</c> asks for. Without a sound card (no ALSA/Pulse device,
    /// missing native library, any failure) it logs one line, "Audio: no sound device, running
    /// silent", and returns the paced silent mixer instead, so the game runs on.
    /// </summary>
    public static IAudioDevice CreateOrSilent() => Create(Environment.GetEnvironmentVariable(ModeVariable));

    public static IAudioDevice Create(string? mode)
    {
        if (mode != null && mode.StartsWith("file:", StringComparison.Ordinal))
            return Capture(mode["file:".Length..]) ?? Silent();
        switch ((mode ?? "device").Trim().ToLowerInvariant())
        {
            case "off":
                Log.Info("Audio: off (" + ModeVariable + "=off)");
                return new NullAudioDevice();
            case "silent":
                Log.Info("Audio: paced silent output (" + ModeVariable + "=silent)");
                return Silent();
            case "device" or "":
                return OpenDevice() ?? Silent();
            default:
                Log.Warning("Audio: unknown " + ModeVariable + " '" + mode + "', using the sound device");
                return OpenDevice() ?? Silent();
        }
    }

    private static IAudioDevice? OpenDevice()
    {
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                var mixer = new SoftwareMixer(RaylibStreamOutput.StreamRate);
                var output = RaylibStreamOutput.Open(mixer);
                if (output != null)
                {
                    mixer.Output = output;
                    Log.Info("Audio: sound device open");
                    return mixer;
                }
                Raylib_cs.Raylib.CloseAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            Log.Warning(NoDeviceLine + " (" + e.GetType().Name + ")");
            return null;
        }
        Log.Warning(NoDeviceLine);
        return null;
    }

    private static SoftwareMixer? Capture(string path)
    {
        try
        {
            var mixer = new SoftwareMixer(RaylibStreamOutput.StreamRate);
            var sink = new WavFileSink(Path.GetFullPath(path), mixer.OutputRate);
            mixer.Output = new PacedSilentOutput(mixer, sink.Write) { Owned = sink };
            Log.Info("Audio: capturing the mix to " + path);
            return mixer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Audio: can't capture to " + path + " (" + e.Message + "), running silent");
            return null;
        }
    }

    private static SoftwareMixer Silent()
    {
        var mixer = new SoftwareMixer(RaylibStreamOutput.StreamRate);
        mixer.Output = new PacedSilentOutput(mixer);
        return mixer;
    }
}
