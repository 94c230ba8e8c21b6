namespace Nuvela.Engine.Core;

/// <summary>
/// Game and real time, and the local calendar time game code reads. The backend advances it once a frame with the measured real delta;
/// tests advance it by hand. The delta is clamped so a stall does not teleport animations.
/// </summary>
public sealed class FrameClock
{
    public float MaxDelta { get; set; } = 0.1f;
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>The local wall-clock time at the run's start; the host sets it (a fixed one for scripted runs).</summary>
    public DateTime StartLocalTime { get; set; } = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The local wall-clock time now: the start time plus the real time run since.</summary>
    public DateTime LocalNow => StartLocalTime.AddSeconds(RealTime);

    public void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        RealTime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDelta);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
