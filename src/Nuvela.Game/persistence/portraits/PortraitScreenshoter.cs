using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// Turns a doll into a texture with its own orthographic camera: tasks wait in a queue, one is
/// prepared in each frame's late step and read back right after the camera rendered that frame.
/// The first frame without a task ends the run and switches the camera off.
/// </summary>
[RequiresComponent(typeof(Camera))]
public sealed partial class PortraitScreenshoter : CheckedComponent
{
    public const string PortraitLayerName = "Portrait";

    /// <summary>The layer portraits are drawn on unless the scene picks another.</summary>
    public const int PortraitLayer = 8;

    /// <summary>Where a stand-in doll is moved to, far outside the editor camera's view.</summary>
    public static readonly Vector3 StandInOffset = new(1000f, 0f, 0f);

    /// <summary>The single instance, set when the component is created.</summary>
    public static PortraitScreenshoter? inst;

    /// <summary>Layer mask with the one layer portraits are rendered on (scene set-up).</summary>
    public int screenshotRenderLayer = 1 << PortraitLayer;

    /// <summary>One entry per screenshot type (scene set-up).</summary>
    public ScreenshotCameraSettings[] cameraSettings = [];

    /// <summary>Builds stand-in dolls for saves not on the scene; found when not set, optional.</summary>
    [CanBeNull] public IPortraitStandInBuilder? standInBuilder;

    [AutoLink] private Camera? _camera;

    private readonly Queue<Task> _taskQueue = new();
    private Task? _currentTask;
    private ScreenshotCameraSettings? _currentSettings;
    private bool _takeScreenshotOnNextFrame;
    private RenderTexture? _generatedTarget;
    private Doll? _standIn;
    private Action<Camera>? _postRender;

    /// <summary>That layer's number (the base-2 logarithm of the mask).</summary>
    public int screenshotLayer { get; private set; } = PortraitLayer;

    public bool processingStarted { get; private set; }

    /// <summary>True once the last run has ended.</summary>
    public bool processingDone { get; private set; } = true;

    public bool takeScreenshotOnNextFrame => _takeScreenshotOnNextFrame;

    public string lastDollKey { get; private set; } = "";

    public Camera? portraitCamera => _camera;

    public int QueuedCount => _taskQueue.Count;

    /// <summary>The instance, or the first one among the loaded objects (inactive ones included).</summary>
    public static PortraitScreenshoter? Instance
    {
        get
        {
            if (inst != null && !inst.IsDestroyed) return inst;
            inst = World.HasCurrent ? SceneObject.FindObjectOfType<PortraitScreenshoter>(includeInactive: true) : null;
            return inst;
        }
    }

    /// <summary>The layer number of a one-layer mask: log2 rounded half to even.</summary>
    public static int LayerFromMask(int mask) => (int)Math.Round(Math.Log2(mask), MidpointRounding.ToEven);

    /// <summary>Names the default portrait layer, unless that layer already has a name.</summary>
    public static void RegisterPortraitLayer(int layer = PortraitLayer)
    {
        if (LayerNames.LayerToName(layer).Length == 0) LayerNames.Register(layer, PortraitLayerName);
    }

    protected override void OnCreated()
    {
        inst = this;
        var mask = screenshotRenderLayer;
        if (mask <= 0 || (mask & (mask - 1)) != 0)
        {
            Log.Error("screenshotRenderLayer in PortraitScreenshoter on object " + name + " must hold exactly one layer, it is " + mask);
            screenshotLayer = mask > 0 ? Math.Clamp(LayerFromMask(mask), 0, 31) : PortraitLayer;
        }
        else
        {
            screenshotLayer = LayerFromMask(mask);
        }
        RegisterPortraitLayer(screenshotLayer);
        DollHooks.Portraits ??= PortraitCacheDollPortraits.Shared;
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        _camera.cullingMask = 1 << screenshotLayer;
        // Portraits keep their alpha: the gallery frame shows through and outlines are traced from it.
        _camera.backgroundColor = Color.clear;
        _postRender = OnCameraPostRender;
        _camera.onPostRender = _postRender;
        if (!processingStarted) _camera.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
        if (DollHooks.Portraits == PortraitCacheDollPortraits.Shared) DollHooks.Portraits = null;
        ReleaseGenerated();
        // The scene (or the run) ends: the portraits taken last are on disk before it does.
        PortraitCache.FlushWrites();
    }

    /// <summary>Queues a task and wakes the component, so that its late step runs every frame.</summary>
    public void QueuePortraitHandlerForImage(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _taskQueue.Enqueue(task);
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    /// <summary>Puts every descendant (not the transform itself) on the portrait layer.</summary>
    public void SetObjectLayer(Transform root)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            child.gameObject.layer = screenshotLayer;
            SetObjectLayer(child);
        }
    }

    /// <summary>Destroys the editor's doll object, if there is one.</summary>
    public void DestroyCurrentDoll()
    {
        var doll = SceneDoll();
        if (doll != null) SceneObject.Destroy(doll.gameObject);
    }

    /// <summary>The doll open in the editor, if any.</summary>
    private static Doll? SceneDoll()
    {
        var doll = DollHooks.Editor?.GetDoll();
        return doll != null && !doll.IsDestroyed ? doll : null;
    }

    // The per-frame step: late in the frame, after the doll's own updates, before drawing.
    protected override void LateUpdate()
    {
        if (_taskQueue.Count == 0 || _currentTask != null) return;
        var task = _taskQueue.Dequeue();
        _currentTask = task;
        var key = task.DollKey;

        var sceneDoll = SceneDoll();
        if (task.doll != null && task.doll == sceneDoll)
        {
            SetObjectLayer(sceneDoll.transform);
            lastDollKey = key;
        }
        else if (key != lastDollKey)
        {
            // The save's doll is not on the scene: a stand-in built from its records is captured
            // below. The editor is not asked to start again: that would close the player's doll
            // and reopen the last selected one, which is not the save asked for either.
            PrefSaving.SetCurrentDollIndex(task.saveIndex);
            if (sceneDoll != null) SetObjectLayer(sceneDoll.transform);
            lastDollKey = key;
        }

        var captured = PrepareStandIn(task, sceneDoll) ?? sceneDoll;
        ApplyCameraSettings(task.scrnType, captured);
        processingStarted = true;
        processingDone = false;
        _takeScreenshotOnNextFrame = true;
    }

    // A portrait for save n must show doll n: when the doll in front of the camera is another
    // save's, a doll built from save n's records stands in for it, away from the editor's view.
    private Doll? PrepareStandIn(Task task, Doll? sceneDoll)
    {
        if (!int.TryParse(task.saveIndex, out var index)) return null;
        if (sceneDoll != null && sceneDoll.dollId == index) return null;
        var builder = FindStandInBuilder();
        if (builder == null) return null;
        Doll? standIn;
        try { standIn = builder.BuildStandInDoll(index); }
        catch (Exception e)
        {
            Log.Exception(e, "PortraitScreenshoter - stand-in doll for save " + index);
            return null;
        }
        if (standIn == null || standIn.IsDestroyed) return null;
        _standIn = standIn;
        standIn.transform.position += StandInOffset;
        SetObjectLayer(standIn.transform);
        return standIn;
    }

    private void ApplyCameraSettings(EScreenshotType type, Doll? captured)
    {
        var cam = _camera ?? throw new InvalidOperationException("PortraitScreenshoter on object " + name + " has no camera");
        ScreenshotCameraSettings? settings = null;
        foreach (var s in cameraSettings)
        {
            if (s != null && s.type == type) { settings = s; break; }
        }
        if (settings == null)
        {
            // A scene set-up fault: the task is dropped so that the tasks behind it still run.
            _currentTask = null;
            DropStandIn();
            throw new InvalidOperationException("screenshotType " + type + " has any cameraSetting object");
        }
        if (!cam.enabled) cam.enabled = true;
        _currentSettings = settings;
        if (settings.autoTrim) return;

        var template = settings.renderTexture ?? new RenderTexture(256, 256, settings.name);
        if (_generatedTarget == null || _generatedTarget.width != template.width || _generatedTarget.height != template.height)
        {
            ReleaseGenerated();
            _generatedTarget = new RenderTexture(template.width, template.height, "portrait_" + template.name);
        }
        cam.targetTexture = _generatedTarget;
        var z = cam.transform.position.Z;
        var position = new Vector3(settings.position, 0f);
        var size = settings.size;
        if (settings.relativeToDoll && captured != null)
        {
            position = captured.transform.TransformPoint(position);
            size *= MathF.Abs(captured.transform.lossyScale.Y);
        }
        else if (captured != null && captured == _standIn)
        {
            position += StandInOffset;
        }
        cam.transform.position = new Vector3(position.X, position.Y, z);
        cam.orthographicSize = size;
    }

    private void OnCameraPostRender(Camera cam)
    {
        if (!processingStarted) return;
        if (_currentTask != null && _takeScreenshotOnNextFrame)
        {
            var task = _currentTask;
            var target = _currentSettings is { autoTrim: true } ? _generatedTarget : cam.targetTexture;
            _takeScreenshotOnNextFrame = false;
            _currentTask = null;
            DropStandIn();
            if (target == null)
            {
                Log.Error("PortraitScreenshoter - no render target for " + task.scrnType + " of '" + task.DollKey + "'");
                return;
            }
            var pixels = Graphics.Device.ReadPixels(target);
            var texture = new Texture2D(target.width, target.height, pixels, task.DollKey);
            texture.Apply();
            try { task.onComplete?.Invoke(texture); }
            catch (Exception e) { Log.Exception(e, "PortraitScreenshoter - callback of '" + task.DollKey + "'"); }
            return;
        }
        EndRun(cam);
    }

    private void DropStandIn()
    {
        if (_standIn == null) return;
        if (!_standIn.IsDestroyed) SceneObject.Destroy(_standIn.gameObject);
        _standIn = null;
    }

    private void EndRun(Camera cam)
    {
        processingStarted = false;
        processingDone = true;
        lastDollKey = "";
        cam.targetTexture = null;
        cam.enabled = false;
        foreach (var s in cameraSettings) s?.renderTexture?.Release();
        ReleaseGenerated();
    }

    private void ReleaseGenerated()
    {
        if (_generatedTarget == null) return;
        if (_camera != null && _camera.targetTexture == _generatedTarget) _camera.targetTexture = null;
        _generatedTarget.Release();
        _generatedTarget = null;
    }

    private IPortraitStandInBuilder? FindStandInBuilder()
    {
        if (standInBuilder is Component { IsDestroyed: true }) standInBuilder = null;
        return standInBuilder ??= SceneObject.FindObjectOfType<IPortraitStandInBuilder>(includeInactive: true);
    }
}
