using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Platform.Sharing;

namespace Nuvela.Game.Social;

/// <summary>
/// Carries the capture package's manager for the whole run: one per process, surviving scene
/// changes (a second copy destroys itself). A capture is taken right after the main camera
/// has drawn the frame, so the picture holds the doll and its background without the menus;
/// the PNG is written on a worker thread and the result is reported on the main thread.
/// </summary>
public sealed class ScreenshotsMaker : Behaviour
{
    private const string LogPrefix = "ScreenshotsMaker - ";

    /// <summary>Multiplier of the window size for captures.</summary>
    public int superSize = 1;

    public AudioClip? captureSound;
    public AudioSource? audioSource;

    /// <summary>Where pictures go; empty for the user's pictures folder (…/Pictures/Nuvela).</summary>
    public string outputFolder = "";

    /// <summary>
    /// Gives the pixels of the frame; by default the graphics device's read-back of the screen.
    /// Tests and tools set their own.
    /// </summary>
    public Func<CaptureResolution, CapturedImage>? captureSource;

    private ScreenshotManager? _manager;
    private Camera? _hookedCamera;
    private (CaptureResolution Resolution, string Path)? _pending;

    public static ScreenshotsMaker? instance { get; private set; }

    /// <summary>The capture package's manager; made when the component is created unless one was handed in.</summary>
    public ScreenshotManager? Manager => _manager;

    /// <summary>The last capture handed to the worker; completes once the file is written (or failed).</summary>
    public Task<ScreenshotExportResult>? LastCapture { get; private set; }

    /// <summary>Uses a given manager (tests: a temporary folder and a fixed clock); null keeps the one in use.</summary>
    public void Construct(ScreenshotManager? manager = null)
    {
        if (manager != null) _manager = manager;
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info(LogPrefix + "a second copy on " + name + " is destroyed");
            SceneObject.Destroy(gameObject);
            return;
        }
        instance = this;
        if (transform.parent == null) SceneObject.DontDestroyOnLoad(gameObject);
        _manager ??= CreateManager();
    }

    protected override void OnDestroy()
    {
        Unhook();
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Starts a capture to the path: the shutter sounds now, the pixels are taken after the main
    /// camera draws this frame (at once when there is no main camera).
    /// </summary>
    public void StartCapture(CaptureResolution resolution, string path)
    {
        if (_manager == null)
        {
            Log.Error(LogPrefix + "no capture manager");
            return;
        }
        AudioUtils.PlaySound(audioSource, captureSound);
        _pending = (resolution, path);
        var camera = Camera.main;
        if (camera == null)
        {
            TakePending();
            return;
        }
        if (_hookedCamera == camera) return;
        Unhook();
        _hookedCamera = camera;
        camera.onPostRender += OnCameraRendered;
    }

    private void OnCameraRendered(Camera camera)
    {
        Unhook();
        TakePending();
    }

    private void TakePending()
    {
        if (_pending is not { } p || _manager == null) return;
        _pending = null;
        LastCapture = _manager.CaptureAsync(p.Resolution, p.Path);
    }

    private void Unhook()
    {
        if (_hookedCamera != null) _hookedCamera.onPostRender -= OnCameraRendered;
        _hookedCamera = null;
    }

    private ScreenshotManager CreateManager()
    {
        var config = new ScreenshotConfig(string.IsNullOrWhiteSpace(outputFolder) ? null : outputFolder);
        config.Resolutions.Clear();
        config.Resolutions.Add(new CaptureResolution("Window", superSize: Math.Max(1, superSize)));
        var queue = World.Current.MainThread;
        return new ScreenshotManager(config, Capture, queue.ExecuteInMainThread);
    }

    private CapturedImage Capture(CaptureResolution resolution)
    {
        if (captureSource != null) return captureSource(resolution);
        var rgba = Graphics.Device.ReadScreen(out var width, out var height);
        return new CapturedImage(width, height, rgba);
    }
}
