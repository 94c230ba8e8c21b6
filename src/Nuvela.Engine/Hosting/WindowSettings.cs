namespace Nuvela.Engine.Hosting;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Nuvela";

    /// <summary>Window size in pixels; the game area is letterboxed inside it at 9:16.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    /// <summary>Frames per second the window paces itself to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
}
