namespace Nuvela.Platform.Ads.Admob;

/// <summary>Tells when the application goes to the background and comes back; raised on the SDK's thread.</summary>
public sealed class AppStateEventNotifier
{
    internal AppStateEventNotifier(AdSimulation simulation) =>
        simulation.ForegroundChanged += foreground => AppStateChanged?.Invoke(foreground ? AppState.Foreground : AppState.Background);

    public event Action<AppState>? AppStateChanged;
}
