namespace Nuvela.Engine.Core;

/// <summary>The current world's clock, in the short form game code reads every frame.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;

    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float time => (float)Clock.Time;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    public static float realtimeSinceStartup => (float)Clock.RealTime;
    public static double realtimeSinceStartupAsDouble => Clock.RealTime;
    public static int frameCount => Clock.FrameCount;

    /// <summary>The local calendar time (the clock's start time plus real time), for day-based rules.</summary>
    public static DateTime localNow => Clock.LocalNow;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
