using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Platform.Ads.Overlay;

namespace Nuvela.Platform.Ads;

/// <summary>
/// Runs the simulation in the window: releases the due SDK events once a frame (early, right
/// after the main-thread queue was drained, so what the callbacks hand over runs next frame)
/// and tells the SDKs when the application loses focus or is minimised and when it is back.
/// Lives on the overlay's object for the whole run.
/// </summary>
public sealed class AdSimHost : Behaviour, IFramePhaseHandler
{
    private World? _world;
    private bool _focused = true;
    private bool _paused;

    public AdSimulation Simulation { get; private set; } = null!;

    /// <summary>The window's overlay; null for a simulation attached without one.</summary>
    public TestAdOverlay? Overlay { get; private set; }

    /// <summary>Starts the run's simulation under a profile, with its overlay.</summary>
    public static AdSimHost Create(AdSimProfile profile)
    {
        var overlay = TestAdOverlay.Create();
        var clock = World.Current.Clock;
        var host = Attach(overlay.gameObject, new AdSimulation(profile, overlay, () => clock.RealTime));
        host.Overlay = overlay;
        ApplyReachability(profile);
        Log.Info("AdSim: profile " + profile.Source + (profile.Description.Length > 0 ? " (" + profile.Description + ")" : "")
                 + ", network " + profile.Reachability.ToString().ToLowerInvariant());
        return host;
    }

    /// <summary>Runs a simulation made elsewhere (headless tests) from a host on the given object.</summary>
    internal static AdSimHost Attach(SceneObject on, AdSimulation simulation)
    {
        var host = on.AddComponent<AdSimHost>();
        host.Simulation = simulation;
        return host;
    }

    private static void ApplyReachability(AdSimProfile profile)
    {
        Reachability.Override = profile.Reachability switch
        {
            AdSimReachability.Online => NetworkReachability.ReachableViaLocalAreaNetwork,
            AdSimReachability.Offline => NetworkReachability.NotReachable,
            _ => Reachability.Override,
        };
    }

    protected override void OnEnable()
    {
        _world = World.Current;
        _world.AddPhaseHandler(FramePhase.EarlyUpdate, this);
    }

    protected override void OnDisable()
    {
        _world?.RemovePhaseHandler(FramePhase.EarlyUpdate, this);
        _world = null;
    }

    public void OnFramePhase(FramePhase phase) => Simulation?.Release();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        _focused = hasFocus;
        Simulation?.SetForeground(_focused && !_paused);
    }

    protected override void OnApplicationPause(bool paused)
    {
        _paused = paused;
        Simulation?.SetForeground(_focused && !_paused);
    }

    protected override void OnDestroy() => Simulation?.Dispose();
}
