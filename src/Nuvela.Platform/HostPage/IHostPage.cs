namespace Nuvela.Platform.HostPage;

/// <summary>
/// The web page the game runs in: the game calls its named functions (no arguments) and the
/// page answers with named messages. Messages and the closing notice are raised on the main
/// thread only, whatever thread the page itself runs on.
/// </summary>
public interface IHostPage : IDisposable
{
    /// <summary>What the log calls this page ("simulator", "tcp:127.0.0.1:5000").</summary>
    string Name { get; }

    /// <summary>A message from the page; main thread.</summary>
    event Action<HostMessage>? MessageReceived;

    /// <summary>The page went away (the connection dropped); main thread. The game goes on without it.</summary>
    event Action? Closed;

    /// <summary>Starts talking to the page; calls made before are kept and sent once it is reachable.</summary>
    void Open();

    /// <summary>Calls a page function by name; main thread.</summary>
    void Call(string function);
}
