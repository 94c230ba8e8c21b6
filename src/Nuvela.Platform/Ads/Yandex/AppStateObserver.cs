namespace Nuvela.Platform.Ads.Yandex;

/// <summary>Tells when the application goes to the background and comes back; raised on the SDK's thread.</summary>
public sealed class AppStateObserver
{
    internal AppStateObserver(AdSimulation simulation) =>
        simulation.ForegroundChanged += foreground => RaiseAppStateChanged(new AppStateChangedEventArgs(!foreground));

    public event Action<AppStateChangedEventArgs>? OnAppStateChanged;

    // The SDK's thread raises it; tests raise it from any thread.
    internal void RaiseAppStateChanged(AppStateChangedEventArgs args) => OnAppStateChanged?.Invoke(args);
}
