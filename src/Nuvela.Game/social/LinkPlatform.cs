namespace Nuvela.Game.Social;

/// <summary>Which store's links the build uses.</summary>
public enum LinkPlatform
{
    /// <summary>Desktop and web-host builds: the Play store's web pages.</summary>
    Other = 0,

    Android = 1,

    IPhone = 2,
}
