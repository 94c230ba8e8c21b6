namespace Nuvela.Engine.Hosting;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    /// <summary>
    /// The smallest window the game allows (window pixels at normal density): below a 360x640 game
    /// area the smallest texts fall under nine pixels and stop being readable.
    /// </summary>
    public const int MinWidth = 360;

    public const int MinHeight = 640;

    public string Title { get; init; } = "Nuvela";

    /// <summary>Window size in pixels; the game area is letterboxed inside it at 9:16.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The size is the default one: on a high-density display it grows with the display's scale.</summary>
    public bool DefaultSize { get; init; }

    /// <summary>Where the window's top-left corner goes; null leaves it to the system.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>Opens full screen (borderless, the whole display).</summary>
    public bool Fullscreen { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Frames per second the window paces itself to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>These settings with a remembered placement applied (an explicit size on the command line wins over the remembered size).</summary>
    public WindowSettings With(WindowPlacement? placement, bool sizeGiven)
    {
        if (placement == null) return this;
        var s = this with { X = placement.X, Y = placement.Y, Fullscreen = placement.Fullscreen };
        return sizeGiven ? s : s with { Width = placement.Width, Height = placement.Height, DefaultSize = false };
    }
}
