namespace Nuvela.Game.Ads.Core;

/// <summary>The application's configuration, read once at start.</summary>
public interface IAppConfigProvider
{
    AppConfig AppConfig { get; }
}
