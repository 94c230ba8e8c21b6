using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// Shows a packaged picture named by path on the first sprite renderer of its object (or below).
/// Bundle paths are recognised but bundles are not supported, so they show nothing.
/// </summary>
public sealed class DynamicSprite : Behaviour
{
    public string? texturePath;

    /// <summary>Carried for the scene; not used.</summary>
    public Vector2 size;

    /// <summary>Carried for the scene; not used.</summary>
    public bool useInBounds;

    private SpriteRenderer? _renderer;

    public SpriteRenderer? Renderer => _renderer;

    protected override void Start()
    {
        _renderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_renderer == null || string.IsNullOrEmpty(texturePath)) return;

        if (PathSetting.IsBundlePath(texturePath, out var bundle, out var asset))
        {
            Log.Warning("DynamicSprite on object " + name + " - '" + asset + "' of bundle '" + bundle + "' is not loaded: bundles are not supported");
            return;
        }
        var path = texturePath;
        PathSetting.MakeAssetResourcePath(ref path);
        var sprite = Resources.LoadSprite(path);
        if (sprite == null)
        {
            Log.Warning("DynamicSprite on object " + name + " - no sprite at the resource path '" + path + "'");
            return;
        }
        _renderer.sprite = sprite;
    }

    protected override void OnDestroy()
    {
        // The renderer may be torn down with this object; it is still the one to clear.
        if (_renderer == null || !_renderer.enabled) return;
        _renderer.sprite = null;
        DynamicUnloader.ConfirmNeedUnload();
    }
}
