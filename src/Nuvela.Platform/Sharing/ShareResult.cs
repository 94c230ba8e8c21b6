namespace Nuvela.Platform.Sharing;

/// <summary>How a share request ended.</summary>
public enum ShareResult
{
    /// <summary>The chosen target did its work.</summary>
    Shared = 0,

    /// <summary>The sheet was closed without a choice.</summary>
    Cancelled = 1,

    /// <summary>The chosen target (or the request itself) could not be carried out.</summary>
    Failed = 2,
}
