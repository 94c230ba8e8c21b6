namespace Nuvela.Platform.Ads;

public enum AdSimLoadResult
{
    /// <summary>An ad arrives.</summary>
    Fill,

    /// <summary>The server answers that it has no ad.</summary>
    NoFill,

    /// <summary>The server cannot be reached (the SDK's own network error).</summary>
    NetworkError,

    /// <summary>An error with the profile's code and message.</summary>
    Error,

    /// <summary>The load never answers.</summary>
    NoAnswer,
}
