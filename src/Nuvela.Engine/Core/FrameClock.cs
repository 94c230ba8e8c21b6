namespace Nuvela.Engine.Core;

/// <summary>
/// Game and real time. The backend advances it once a frame with the measured real delta;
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
