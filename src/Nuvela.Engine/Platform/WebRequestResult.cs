namespace Nuvela.Engine.Platform;

/// <summary>How a web request ended; callers log it by name.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: unreachable host, refused connection, time-out, aborted, bad address.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx.</summary>
    ProtocolError,

    /// <summary>The answer came but could not be taken (for example too large).</summary>
    DataProcessingError,
}
