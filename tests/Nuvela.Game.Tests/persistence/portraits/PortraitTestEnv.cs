using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

/// <summary>A fresh data directory, world, log capture and portrait cache state for one test.</summary>
public sealed class PortraitTestEnv : IDisposable
{
    private readonly PortraitDataScope _data = new("nuvela-portraits-");

    public PortraitTestEnv()
    {
        World = new World();
        Log = new CapturingLogSink();
    }

    public string DataDir => _data.DataDir;
    public string PortraitDir => Path.Combine(DataDir, "portraits");
    public World World { get; }
    public CapturingLogSink Log { get; }

    /// <summary>One frame as the app runs it: the world's step, then drawing.</summary>
    public void Frame()
    {
        World.Step(1f / 60f);
        Graphics.RenderFrame();
    }

    /// <summary>A portrait file's path, once the portraits being written on workers are on disk.</summary>
    public string PortraitFile(string name)
    {
        PortraitCache.FlushWrites();
        return Path.Combine(PortraitDir, name);
    }

    public FakePortraitEditor Editor { get; } = new();

    /// <summary>The portrait camera with one settings entry per type (each a square target of <paramref name="size"/> pixels).</summary>
    public PortraitScreenshoter CreateScreenshoter(int size = 32, int mask = 1 << PortraitScreenshoter.PortraitLayer, bool withSettings = true)
    {
        DollHooks.Editor = Editor;
        var obj = new SceneObject("portrait_camera");
        obj.transform.position = new Vector3(0, 0, -10);
        PortraitScreenshoter shot;
        using (World.BeginBuild())
        {
            obj.AddComponent<Camera>();
            shot = obj.AddComponent<PortraitScreenshoter>();
            shot.screenshotRenderLayer = mask;
            if (withSettings)
                shot.cameraSettings = Enum.GetValues<PortraitScreenshoter.EScreenshotType>()
                    .Select(t => new ScreenshotCameraSettings
                    {
                        name = t.ToString(), type = t, position = Vector2.Zero, size = 1f, renderTexture = new RenderTexture(size, size, t.ToString()),
                    })
                    .ToArray();
        }
        return shot;
    }

    /// <summary>A doll on the scene with a white square sprite (one unit wide) two levels down.</summary>
    public Doll CreateDoll(string name = "doll_def", int dollId = 3, bool open = true)
    {
        var root = new SceneObject(name);
        Doll doll;
        using (World.BeginBuild())
        {
            doll = root.AddComponent<Doll>();
            doll.dollId = dollId;
            doll.forCompSelection = PortraitScreenshoter.EScreenshotType.DollPortraitSmall;
            doll.forCompInstance = PortraitScreenshoter.EScreenshotType.DollFullLarge;
            var face = new SceneObject("face", root.transform);
            var part = new SceneObject("part", face.transform);
            part.AddComponent<SpriteRenderer>().sprite = Sprite.Create(SolidTexture(100, 100));
        }
        if (open) Editor.Doll = doll;
        return doll;
    }

    public static Texture2D SolidTexture(int w, int h)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)255);
        return new Texture2D(w, h, px);
    }

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
        _data.Dispose();
    }
}
