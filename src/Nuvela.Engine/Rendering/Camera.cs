using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at its transform's x, y. Renders into the window or
/// into <see cref="targetTexture"/>; <see cref="onPostRender"/> runs right after its render,
/// which is where read-back happens.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Live = new();

    public float orthographicSize = 6.5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public bool clearColor = true;
    public int cullingMask = -1;
    public float depth;
    public RenderTexture? targetTexture;

    /// <summary>Called with the camera after it rendered (read-back goes here).</summary>
    public Action<Camera>? onPostRender;

    /// <summary>Called with the camera before it renders.</summary>
    public Action<Camera>? onPreRender;

    public static Camera? main
    {
        get
        {
            foreach (var c in Live)
                if (c.IsActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, lowest depth first.</summary>
    public static List<Camera> allCameras
    {
        get
        {
            var list = Live.Where(c => c.IsActiveAndEnabled && !c.IsDestroyed).ToList();
            list.Sort((a, b) => a.depth.CompareTo(b.depth));
            return list;
        }
    }

    /// <summary>Fills the list with enabled cameras in depth order, without allocating.</summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in Live)
            if (c.IsActiveAndEnabled && !c.IsDestroyed) into.Add(c);
        into.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
    protected internal override void OnDestroy() => Live.Remove(this);

    /// <summary>Width and height in pixels of what the camera draws into.</summary>
    public Vector2 PixelSize => targetTexture != null
        ? new Vector2(targetTexture.width, targetTexture.height)
        : new Vector2(Screen.width, Screen.height);

    public float aspect => PixelSize.X / PixelSize.Y;

    /// <summary>The visible world rectangle.</summary>
    public RectF WorldView
    {
        get
        {
            var p = transform.position;
            var h = orthographicSize;
            var w = h * aspect;
            return new RectF(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to world; z is kept from the input.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = PixelSize;
        var view = WorldView;
        return new Vector3(view.X + screen.X / size.X * view.Width, view.Y + screen.Y / size.Y * view.Height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = PixelSize;
        var view = WorldView;
        return new Vector3((world.X - view.X) / view.Width * size.X, (world.Y - view.Y) / view.Height * size.Y, world.Z - transform.position.Z);
    }

    /// <summary>The map from world units to the target's pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 WorldToPixels
    {
        get
        {
            var size = PixelSize;
            var view = WorldView;
            return Matrix3x2.CreateTranslation(-view.X, -view.Y) * Matrix3x2.CreateScale(size.X / view.Width, size.Y / view.Height);
        }
    }

    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Renders now into the target (used for one-off captures such as portraits).</summary>
    public void Render() => Graphics.RenderCamera(this);
}
