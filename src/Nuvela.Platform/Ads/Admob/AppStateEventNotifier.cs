namespace Nuvela.Platform.Ads.Admob;

/// <summary>Tells when the application goes to the background and comes back; raised on the SDK's thread.</summary>
public sealed class AppStateEventNotifier
{
    internal AppStateEventNotifier(AdSimulation simulation) =>
        simulation.ForegroundChanged += foreground => RaiseAppStateChanged(foreground ? AppState.Foreground : AppState.Background);

    public event Action<AppState>? AppStateChanged;

    // The SDK's thread raises it; tests raise it from any thread.
    internal void RaiseAppStateChanged(AppState state) => AppStateChanged?.Invoke(state);
}
