using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// Frees assets nobody uses any more, after sprites loaded by path were dropped: the first one
/// to run stays for the whole run; once the game has run half a second, a frame that finds the
/// flag set unloads and clears it.
/// </summary>
public sealed class DynamicUnloader : Behaviour
{
    [DesignName("named by the game design")] public const float checkDelay = 0.5f;

    private static bool _needUnload;

    /// <summary>The single instance, kept across scenes.</summary>
    public static DynamicUnloader? Instance { get; private set; }

    /// <summary>What unloading does: forget cached packaged pictures and collect what is no longer referenced.</summary>
    public static Action UnloadUnusedAssets { get; set; } = DefaultUnload;

    public static bool NeedUnload => _needUnload;

    /// <summary>Asks for an unload at the next check.</summary>
    public static void ConfirmNeedUnload() => _needUnload = true;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            // One is enough; a later copy (a scene loaded again) removes itself.
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (Time.time <= checkDelay || !_needUnload) return;
        _needUnload = false;
        try { UnloadUnusedAssets(); }
        catch (Exception e) { Log.Exception(e, "DynamicUnloader - unloading unused assets"); }
    }

    private static void DefaultUnload()
    {
        Resources.Store.ClearCache();
        GC.Collect();
    }

    /// <summary>Forgets the flag and the instance (tests).</summary>
    internal static void ResetState()
    {
        _needUnload = false;
        Instance = null;
    }
}
