using System.Numerics;
using Nuvela.Engine;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Prefs;
using Nuvela.Game.App;
using Nuvela.Game.Social;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Social;

/// <summary>
/// A fresh world with an in-memory store, a captured log, an in-memory clipboard, a link opener
/// that records instead of starting programs, the packaged terms in English, and a fixed day.
/// Every process-wide value the social pieces touch is put back on dispose.
/// </summary>
public sealed class SocialTestScope : IDisposable
{
    public readonly World World = new();
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly CapturingLogSink Log = new();
    public readonly MemoryClipboard Clipboard = new();
    public readonly List<string> OpenedLinks = new();
    public readonly InputState Input = new();
    public readonly LocalizationManager Localization = new("en-US");
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "nuvela-social-" + Guid.NewGuid().ToString("N"));

    /// <summary>Whether the machine has a link opener; without one links are copied to the clipboard.</summary>
    public bool HasOpener = true;

    public DateTime Now = new(2026, 3, 1, 10, 0, 0);

    public SocialTestScope()
    {
        Directory.CreateDirectory(Folder);
        var bin = Directory.CreateDirectory(Path.Combine(Folder, "bin")).FullName;
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        Services.Prefs = Prefs;
        Nuvela.Engine.Input.Input.State = Input;
        SystemClipboard.Current = Clipboard;
        UrlOpener.Current = new UrlOpener(Clipboard, key => key == "PATH" && HasOpener ? bin : null, info =>
        {
            OpenedLinks.Add(info.ArgumentList[0]);
            return true;
        }, ["xdg-open"]);
        Localization.LoadDirectory(AssetLocator.Resolve(LocalizationManager.AssetsFolder)!);
        ResetStatics();
        GameLocalization.Current = Localization;
        DialogRateGame.LocalNow = () => Now;
    }

    /// <summary>One frame of the given length.</summary>
    public void Step(float dt = 0.016f) => World.Step(dt);

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have gone by.</summary>
    public void StepSeconds(float seconds, float dt = 0.01f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-3f);
        for (var i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>A frame in which the primary button goes down (a click), then one in which it is released.</summary>
    public void Click()
    {
        Input.SetMouse(new Vector2(10, 10), true);
        Input.BeginFrame();
        World.Step(0.016f);
        Input.SetMouse(new Vector2(10, 10), false);
        Input.BeginFrame();
        World.Step(0.016f);
    }

    public DesktopDeviceInfo Device(int sdk = DesktopDeviceInfo.DesktopSdkLevel) => new(sdk);

    public void Dispose()
    {
        World.Dispose();
        Log.Dispose();
        ResetStatics();
        GameLocalization.Current = null!;
        DialogRateGame.LocalNow = () => Time.localNow;
        UrlOpener.Current = new UrlOpener();
        SystemClipboard.Current = new MemoryClipboard();
        Nuvela.Engine.Input.Input.State = new InputState();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a picture still open elsewhere; the temp folder is cleaned later */ }
    }

    private static void ResetStatics()
    {
        MyAudioSettings.Unload();
        DialogRateGame.isRateLinkWasOpened = false;
        WebLinks.Platform = LinkPlatform.Other;
        AudioListener.volume = 1f;
        AudioListener.pause = false;
    }
}
