using System.Numerics;
using Nuvela.Content.Scenes.Gallery;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Persistence.Portraits;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Tests.Persistence.Gallery;

/// <summary>
/// The gallery as the editor scene has it, headless on the software device: a 540x960 screen,
/// a temporary data directory, an in-memory store, the fixture doll template (named like the
/// dolls on the scene) with a catalogue whose head is a drawn square, the doll loader, the
/// portrait camera, and the built gallery on a canvas. Every process-wide value is put back on dispose.
/// </summary>
public sealed class GalleryTestScope : IDisposable
{
    private readonly string _oldDataPath;
    private readonly IGraphicsDevice _oldDevice;
    private readonly IPreferenceStore _oldPrefs;
    private readonly InputState _oldInput;
    private readonly int _oldWidth;
    private readonly int _oldHeight;

    public readonly World World;
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly CapturingLogSink Log = new();
    public readonly InputState Input = new();
    public readonly GalleryEditorHost Host;
    public readonly DollFixture Fixture;
    public readonly FakeAdsService Ads = new();
    public readonly LoadSaveToEditorDoll Loader;
    public readonly PortraitScreenshoter Screenshoter;
    public readonly GalleryUi Ui;
    public readonly string DataDir;

    public GalleryTestScope()
    {
        _oldDataPath = Services.DataPath;
        _oldDevice = Graphics.Device;
        _oldPrefs = Services.Prefs;
        _oldInput = Nuvela.Engine.Input.Input.State;
        _oldWidth = Screen.width;
        _oldHeight = Screen.height;

        DataDir = Path.Combine(Path.GetTempPath(), "nuvela-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Services.DataPath = DataDir;
        Services.Prefs = Prefs;
        Graphics.Device = new SoftwareGraphicsDevice();
        Nuvela.Engine.Input.Input.State = Input;
        Screen.width = 540;
        Screen.height = 960;
        PortraitCache.ResetState();
        DollHooks.Clear();
        EditorHooks.Clear();
        SaveManager.current_save_num = 0;
        World = new World();

        Fixture = new DollFixture();
        Fixture.Template.name = LoadSaveToEditorDoll.DollObjectName;
        var template = Fixture.Template.GetComponent<Doll>()!;
        template.forCompSelection = PortraitScreenshoter.EScreenshotType.DollPortraitSmall;
        template.forCompInstance = PortraitScreenshoter.EScreenshotType.DollFullLarge;
        Fixture["head_1"].GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.sprite = Sprite.Create(Solid(100, 100));

        Host = new GalleryEditorHost { Template = Fixture.Template };
        foreach (var item in Fixture.Items.Values) Host.Catalogue[item.saveId!] = item;
        Host.DefaultItems.Add(Fixture["head_1"]);
        DollHooks.Editor = Host;

        var loaderObject = new SceneObject("LoadSaveToEditorDoll");
        var cameraObject = new SceneObject("PortraitCamera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        using (World.BeginBuild())
        {
            Loader = loaderObject.AddComponent<LoadSaveToEditorDoll>();
            Loader.default_doll = Fixture.Template;
            cameraObject.AddComponent<Camera>();
            Screenshoter = cameraObject.AddComponent<PortraitScreenshoter>();
            Screenshoter.cameraSettings = PortraitCameraPresets.Create(Vector2.Zero, 1f);
            var canvas = UiFactory.CreateCanvas("Canvas");
            Ui = GalleryBuilder.Build(canvas.rectTransform, icons: _ => null);
        }
        Loader.Construct(Ads);
    }

    public SavePanel Panel => Ui.Panel;

    /// <summary>A portrait file's path, once the portraits being written on workers are on disk.</summary>
    public string PortraitFile(string name)
    {
        PortraitCache.FlushWrites();
        return Path.Combine(DataDir, "portraits", name);
    }

    /// <summary>A 60 fps frame: the world's step, then the portrait camera's drawing (the UI is not drawn; nothing here reads it).</summary>
    public void Frame(float dt = 1f / 60f)
    {
        World.Step(dt);
        var camera = Screenshoter.portraitCamera!;
        if (camera.enabled) Graphics.RenderCamera(camera);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Frames until the condition holds (at most <paramref name="limit"/>).</summary>
    public void FramesUntil(Func<bool> done, int limit = 200)
    {
        for (var i = 0; i < limit && !done(); i++) Frame();
        Assert.True(done(), "the condition was not met within " + limit + " frames");
    }

    /// <summary>A save whose head has the given hue, stored with its name; the editor's item ids.</summary>
    public int StoreSave(string name, float headHue, params string[] items)
    {
        var index = SaveManager.AddSave(name);
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        var head = records[Slot.Head];
        head.item = Fixture["head_1"].saveId;
        head.SetDefaultParams();
        head.color1 = new ColorHSV(headHue, 1f, 1f);
        foreach (var item in items) records[Fixture[item].mainSlot].item = Fixture[item].saveId;
        SaveManager.SaveItems(index, records);
        return index;
    }

    /// <summary>Opens the save in the editor as the editor's start does, and lets the switch finish.</summary>
    public Doll Open(int save)
    {
        SaveManager.current_save_num = save;
        Prefs.SetInt(PrefKeys.LastSelectedDollId, save);
        Loader.SwitchToDoll(save);
        FramesUntil(() => Host.Doll != null && Host.Doll.dollId == save && !Host.Overlay.activeSelf);
        return Host.Doll!;
    }

    /// <summary>Opens the gallery and waits until its refresh is over and the cards show their portraits.</summary>
    public void OpenGallery()
    {
        Ui.Root.SetActive(true);
        FramesUntil(() => !Panel.IsRefreshing && !Host.Overlay.activeSelf);
        Frame();
        ShowPortraits();
    }

    /// <summary>Lets the cards' portraits, decoded on workers, arrive (the next frame hands them over).</summary>
    public void ShowPortraits()
    {
        Assert.True(PortraitCache.WhenDecoded().Wait(TimeSpan.FromMinutes(1)), "the portraits were not decoded");
        Frame();
    }

    public IReadOnlyList<CharBttn> Cards => Panel.Buttons.Where(b => !b.IsDestroyed && !b.gameObject.IsDestroyed).ToList();

    public static Texture2D Solid(int w, int h)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)255);
        return new Texture2D(w, h, px);
    }

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
        PortraitCache.ResetState();
        DollHooks.Clear();
        EditorHooks.Clear();
        PortraitScreenshoter.inst = null;
        SaveManager.current_save_num = 0;
        Graphics.Device = _oldDevice;
        Services.Prefs = _oldPrefs;
        Services.DataPath = _oldDataPath;
        Nuvela.Engine.Input.Input.State = _oldInput;
        Screen.width = _oldWidth;
        Screen.height = _oldHeight;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
