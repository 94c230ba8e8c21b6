using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Ads;

/// <summary>
/// The run's simulated ad world, shared by every simulated network SDK: the profile, the time line
/// (<see cref="AdSimScheduler"/> on the engine's real-time clock), the SDK thread, the presenter
/// that draws the test ads, and whether the application is in the foreground.
/// </summary>
public sealed class AdSimulation : IDisposable
{
    private readonly Dictionary<(string, AdSimKind), AdSimCursor> _cursors = new();
    private readonly object _gate = new();
    private bool _foreground = true;

    public AdSimulation(AdSimProfile profile, ITestAdPresenter presenter, Func<double> now)
    {
        Profile = profile;
        Presenter = presenter;
        Worker = new AdSimWorker();
        Scheduler = new AdSimScheduler(now, Worker);
    }

    public AdSimProfile Profile { get; }
    public ITestAdPresenter Presenter { get; }
    public AdSimWorker Worker { get; }
    public AdSimScheduler Scheduler { get; }

    /// <summary>Seconds on the engine's real-time clock.</summary>
    public double Now => Scheduler.Now;

    /// <summary>Raised on the SDK thread when the application goes to the background (false) or comes back (true).</summary>
    public event Action<bool>? ForegroundChanged;

    public bool IsForeground => _foreground;

    public AdSimCursor Cursor(string network, AdSimKind kind)
    {
        lock (_gate)
        {
            if (!_cursors.TryGetValue((network, kind), out var c))
                _cursors[(network, kind)] = c = new AdSimCursor(Profile.For(network, kind));
            return c;
        }
    }

    /// <summary>Main thread: the window lost or regained focus; the SDKs hear of it on their thread.</summary>
    public void SetForeground(bool foreground)
    {
        if (foreground == _foreground) return;
        _foreground = foreground;
        Log.Debug("AdSim: application " + (foreground ? "in the foreground" : "in the background"));
        Scheduler.After(0, () => ForegroundChanged?.Invoke(foreground));
    }

    /// <summary>Main thread, once a frame: releases the due SDK events.</summary>
    public int Release() => Scheduler.Release();

    public void Dispose() => Worker.Dispose();
}
