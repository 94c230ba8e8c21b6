using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Raylib;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Raylib.Audio;
using Nuvela.Engine.Rendering;
using Nuvela.Platform.Ads;

namespace Nuvela.App;

/// <summary>Wires the services, the window and the world, and runs the frame loop.</summary>
internal sealed class AppRunner(AppOptions options, AppScenes scenes)
{
    public int Run()
    {
        var dataPath = DataDirectory.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("nuvela: cannot use data directory " + dataPath + ": " + e.Message);
            return 1;
        }
        Services.DataPath = dataPath;
        Log.AddSink(new ConsoleLogSink());
        FileLogSink? file = null;
        try
        {
            file = new FileLogSink(Path.Combine(dataPath, "nuvela.log"));
            Log.AddSink(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Log file cannot be written in " + dataPath + ": " + e.Message);
        }
        try
        {
            return RunGame(dataPath);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Nuvela stopped");
            return 1;
        }
        finally
        {
            Log.ClearSinks();
            file?.Dispose();
        }
    }

    private int RunGame(string dataPath)
    {
        Log.Info("Nuvela starting; data in " + dataPath);
        var start = options.Scene ?? scenes.StartScene ?? scenes.Entries.FirstOrDefault()?.Name ?? "";
        if (!scenes.Contains(start))
        {
            Log.Error("Scene '" + start + "' is not known; scenes: " + string.Join(", ", scenes.Entries.Select(e => e.Name)));
            return 2;
        }
        ScriptedInput? scripted = null;
        if (options.InputScript != null)
        {
            try
            {
                scripted = new ScriptedInput(InputScript.Load(options.InputScript));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error("Input script " + options.InputScript + ": " + e.Message);
                return 2;
            }
        }
        // A profile asked for by name must be usable before anything starts.
        if (options.Run.AdsSim != null)
        {
            try
            {
                AdSimProfileReader.Load(options.Run.AdsSim);
            }
            catch (AdSimProfileException e)
            {
                Log.Error(e.Message);
                return 2;
            }
        }

        // Disposed in reverse: the world first (its components may still write prefs or free
        // textures), then the window, then the store.
        using var prefs = new SqlitePreferenceStore(Path.Combine(dataPath, "prefs.db"));
        Services.Prefs = prefs;
        using var window = new RaylibWindow();
        var settings = new WindowSettings
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            TargetFps = options.Frames != null ? 0 : 60, // counted runs need no pacing
        };
        if (!window.Open(settings)) return 1;
        Graphics.Device = window.Device!;
        var audio = RaylibAudioDevice.CreateOrSilent();
        AudioSystem.Device = audio;
        try
        {
            using var world = new World();
            SeedRun(world);
            scenes.RegisterInto(world);
            var host = new GameHost(window, world)
            {
                FixedStep = options.FixedStep,
                MaxFrames = options.Frames,
                InputSource = scripted,
                CaptureFinalFrame = options.Screenshot != null,
            };
            world.LoadSceneNow(start);
            host.Run();
            Log.Info("Nuvela ran " + host.FramesRun + " frames");
            return options.Screenshot != null ? SaveScreenshot(host) : 0;
        }
        finally
        {
            Graphics.Device = new NullGraphicsDevice();
            AudioSystem.Device = new NullAudioDevice();
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>Counted and scripted runs repeat exactly: a fixed seed and calendar start unless told otherwise.</summary>
    private void SeedRun(World world)
    {
        var seed = options.Seed ?? (options.FixedStep ? AppOptions.DefaultSeed : RandomSource.FreshSeed());
        world.Random = new RandomSource(seed);
        if (!options.FixedStep) world.Clock.StartLocalTime = DateTime.Now;
        Log.Info("Random seed " + seed + (options.FixedStep ? "; clock starts at " + world.Clock.StartLocalTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) : ""));
    }

    private int SaveScreenshot(GameHost host)
    {
        var path = Path.GetFullPath(options.Screenshot!);
        if (host.FinalFrame == null)
        {
            Log.Error("Screenshot not taken: the window closed after frame " + host.FramesRun + " of " + options.Frames);
            return 1;
        }
        try
        {
            host.FinalFrame.SavePng(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot could not be saved to " + path + ": " + e.Message);
            return 1;
        }
        Log.Info("Screenshot of frame " + host.FramesRun + " (" + host.FinalFrame.Width + "x" + host.FinalFrame.Height + ") saved to " + path);
        return 0;
    }
}
