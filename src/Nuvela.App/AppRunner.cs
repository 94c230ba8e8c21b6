/*
 * Takes the game from parsed options to a process exit code. Run prepares the data folder, the log
 * and the folder lock, then calls RunGame, or ShowFolderInUse when another process holds the
 * folder. Both open a window, put its device into the global Graphics.Device, build a world and
 * let a GameHost run the frames, and both put a null device back at the end. The codes are 0 for
 * success, 1 for a failed folder, window, run or screenshot, 2 for an unusable scene, script or ad
 * profile, and 3 for a folder in use.
 */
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
            // Run adds its first log sink further down, so this message goes straight to the error
            // stream.
            Console.Error.WriteLine("nuvela: cannot use data directory " + dataPath + ": " + e.Message);
            return 1;
        }
        Services.DataPath = dataPath;
        Services.CachePath = DataDirectory.ResolveCache(options.CacheDir);
        Log.AddSink(new ConsoleLogSink());
        // Taken before the log file and the preference store are opened, so a second game opens
        // neither. Only HeldByOther ends the run; with Unavailable the game goes on without a
        // lock, after a warning.
        var lockOutcome = DataFolderLock.TryAcquire(dataPath, out var folderLock, out var owner, out var lockProblem);
        if (lockOutcome == DataFolderLock.Outcome.HeldByOther)
        {
            try
            {
                return ShowFolderInUse(dataPath, owner);
            }
            finally
            {
                Log.ClearSinks();
            }
        }
        // Stays null when the log file cannot be opened; the game then runs with the console log
        // alone.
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
        // What happened to the lock is reported only now, so that the message also reaches the log
        // file added above.
        if (folderLock?.PreviousOwner is { } gone)
            Log.Info("Data folder lock " + folderLock.Path + " was left by process " + gone + ", which no longer holds it; taken over");
        else if (lockOutcome == DataFolderLock.Outcome.Unavailable)
            Log.Warning("Data folder lock cannot be made in " + dataPath + " (" + lockProblem + "); running without it");
        try
        {
            return RunGame(dataPath);
        }
        catch (Exception e)
        {
            // Runs before the finally block, so the sinks are still there to record the exception.
            Log.Exception(e, "Nuvela stopped");
            return 1;
        }
        finally
        {
            // The order matters: the sinks are detached before the file behind one of them is
            // closed, and the lock goes last. By then RunGame has closed the store, so another
            // game cannot enter the folder while this one still uses it.
            Log.ClearSinks();
            file?.Dispose();
            folderLock?.Dispose();
        }
    }

    /// <summary>Exit code of a game that found its data folder held by another.</summary>
    public const int FolderInUseExitCode = 3;

    // A second game on one folder would hand out the same save indexes and overwrite the first's
    // edits: it touches neither the store nor the portraits, says so, and ends.
    private int ShowFolderInUse(string dataPath, int owner)
    {
        // An owner of 0 or less leaves the process number out of the message.
        var message = "Data folder " + dataPath + " is in use by another Nuvela" + (owner > 0 ? " (process " + owner + ")" : "")
                      + "; this one (process " + Environment.ProcessId + ") exits without touching it";
        Log.Error(message);
        // One line in the folder's log, appended whole; the running game's lines are left as they are.
        try
        {
            File.AppendAllText(Path.Combine(dataPath, "nuvela.log"), DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " [error] " + message + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Log file cannot be written in " + dataPath + ": " + e.Message);
        }

        // The result is ignored on purpose of the flow: with an unreadable script, scripted is
        // null and the notice is shown without injected input.
        TryLoadInputScript(out var scripted);
        using var window = new RaylibWindow();
        if (!window.Open(WindowSettings(dataPath))) return FolderInUseExitCode;
        Graphics.Device = window.Device!;
        try
        {
            using var world = new World();
            // Declared before the scene is registered because the quit callback captures the
            // variable, not its value. It is null at that point and holds the host by the time
            // frames run.
            GameHost? host = null;
            var localization = Nuvela.Platform.Localization.LocalizationManager.CreateFromAssets();
            world.Scenes.Register(FolderInUseScene.SceneName, scene => FolderInUseScene.Build(scene, localization, dataPath, () => host?.RequestQuit()));
            host = new GameHost(window, world)
            {
                FixedStep = options.FixedStep,
                MaxFrames = options.Frames,
                InputSource = scripted,
                CaptureFinalFrame = options.Screenshot != null,
            };
            world.LoadSceneNow(FolderInUseScene.SceneName);
            host.Run();
            // The result of the save is not used: the exit code stays 3 whether or not the picture
            // was written.
            if (options.Screenshot != null) SaveScreenshot(host);
        }
        finally
        {
            // The world's using ends with the try block, so its components are disposed while the
            // real device is still set; the window closes after this.
            Graphics.Device = new NullGraphicsDevice();
        }
        return FolderInUseExitCode;
    }

    /// <summary>The <c>--input</c> script, when one is given; false (logged) when it cannot be read.</summary>
    private bool TryLoadInputScript(out ScriptedInput? scripted)
    {
        // True with a null script means that none was asked for; false means that one was named
        // but could not be read. Callers that must stop on a bad script have to test the result.
        scripted = null;
        if (options.InputScript == null) return true;
        try
        {
            scripted = new ScriptedInput(InputScript.Load(options.InputScript));
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Input script " + options.InputScript + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The command line's window, or the size and place the last run left (window.json).</summary>
    private WindowSettings WindowSettings(string dataPath) => new WindowSettings
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        DefaultSize = !options.WindowGiven,
        TargetFps = options.Frames != null ? 0 : 60, // counted runs need no pacing
    }.With(WindowPlacementFile.Load(dataPath), options.WindowGiven);

    private int RunGame(string dataPath)
    {
        Log.Info("Nuvela starting; data in " + dataPath);
        // The command line wins, then the start scene the modules set, then the first scene
        // registered.
        var start = options.Scene ?? scenes.StartScene ?? scenes.Entries.FirstOrDefault()?.Name ?? "";
        if (!scenes.Contains(start))
        {
            Log.Error("Scene '" + start + "' is not known; scenes: " + string.Join(", ", scenes.Entries.Select(e => e.Name)));
            return 2;
        }
        if (!TryLoadInputScript(out var scripted)) return 2;
        // A profile asked for by name must be usable before anything starts.
        if (options.Run.AdsSim != null)
        {
            try
            {
                // The loaded profile is not kept; the call only serves to make a bad file throw
                // here, before the store and the window are opened.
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
        // Set before the world exists, so scenes and their components find the store from the
        // start.
        Services.Prefs = prefs;
        using var window = new RaylibWindow();
        var stats = options.Stats ? new FrameStatsReporter(options.Frames) : null;
        if (!window.Open(WindowSettings(dataPath))) return 1;
        // The texture size is passed as a function, so each call reads the current figure, or 0
        // once the window has no device.
        stats?.WindowOpened(window.Device!.Stats, () => window.Device?.TextureBytes ?? 0);
        Graphics.Device = window.Device!;
        var audio = RaylibAudioDevice.CreateOrSilent();
        AudioSystem.Device = audio;
        try
        {
            using var world = new World();
            // Must come before LoadSceneNow, so that the first scene already draws from the seeded
            // source and sees the chosen clock start.
            SeedRun(world);
            scenes.RegisterInto(world);
            var host = new GameHost(window, world)
            {
                FixedStep = options.FixedStep,
                MaxFrames = options.Frames,
                InputSource = scripted,
                CaptureFinalFrame = options.Screenshot != null,
            };
            if (stats != null) host.FrameRendered += stats.OnFrame;
            world.LoadSceneNow(start);
            host.Run();
            // Reached only when the loop ends normally. Without a placement, or after an
            // exception, the file of the last run stays as it was.
            if (window.Placement is { } placement) WindowPlacementFile.Save(dataPath, placement);
            Log.Info("Nuvela ran " + host.FramesRun + " frames");
            stats?.Report();
            LogStoreWaits(prefs);
            return options.Screenshot != null ? SaveScreenshot(host) : 0;
        }
        finally
        {
            // The world is already disposed here. Null devices replace the globals before the
            // audio device is freed, so nothing reaches a dead device through them; the window and
            // then the store close as the method returns.
            Graphics.Device = new NullGraphicsDevice();
            AudioSystem.Device = new NullAudioDevice();
            (audio as IDisposable)?.Dispose();
        }
    }

    // What the frames waited for the store; a commit counts as a disk wait when its thread blocked.
    private static void LogStoreWaits(SqlitePreferenceStore prefs)
    {
        if (!prefs.IsDurable) return;
        // A negative count means that blocking could not be told, so words are printed instead; 0
        // is a real count.
        var blocked = prefs.BlockedCommits < 0 ? "not known" : prefs.BlockedCommits.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Prefs: {0} commits, the slowest {1:F2} ms; {2} blocked on the disk or a lock, the slowest of those {3:F2} ms",
            prefs.Commits, prefs.WorstCommitMilliseconds, blocked, prefs.WorstBlockedCommitMilliseconds));
    }

    /// <summary>Counted and scripted runs repeat exactly: a fixed seed and calendar start unless told otherwise.</summary>
    private void SeedRun(World world)
    {
        // An explicit --seed always wins. Without it, --frames 60 gives seed 1 on each run, while
        // an ordinary run draws a fresh seed, logged below so that it can be passed again.
        var seed = options.Seed ?? (options.FixedStep ? AppOptions.DefaultSeed : RandomSource.FreshSeed());
        world.Random = new RandomSource(seed);
        // Fixed-step runs keep the clock's own start time, because the real time would make them
        // differ from run to run.
        if (!options.FixedStep) world.Clock.StartLocalTime = DateTime.Now;
        Log.Info("Random seed " + seed + (options.FixedStep ? "; clock starts at " + world.Clock.StartLocalTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) : ""));
    }

    private int SaveScreenshot(GameHost host)
    {
        var path = Path.GetFullPath(options.Screenshot!);
        // No final frame means that the loop ended before the requested count, so there is no
        // picture to save and the run counts as failed.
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
