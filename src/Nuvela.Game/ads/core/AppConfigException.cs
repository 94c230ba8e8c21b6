namespace Nuvela.Game.Ads.Core;

/// <summary>The configuration asset is missing or broken; no build can run without it.</summary>
public sealed class AppConfigException : Exception
{
    public AppConfigException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
