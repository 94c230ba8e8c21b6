namespace Nuvela.Game.App;

/// <summary>What the game runs in: a phone (ads from the networks) or a web-game host page (ads, language and play status through the page).</summary>
public enum HostKind
{
    Phone,
    Web,
}
