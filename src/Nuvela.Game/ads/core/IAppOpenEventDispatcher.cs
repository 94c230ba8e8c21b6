namespace Nuvela.Game.Ads.Core;

/// <summary>Relays a source's wish to show its app-open ad to the ads service; shut around an app-open ad.</summary>
public interface IAppOpenEventDispatcher
{
    event Action<IAdsImplementation>? OnOnAppOpenRequestToShow;

    /// <summary>Raises the request unless the dispatcher is paused; a paused dispatcher drops it.</summary>
    void DispatchShowEvent(IAdsImplementation implementation);

    /// <summary>True shuts at once; false re-opens after a short delay of game time.</summary>
    void Pause(bool pause);
}
