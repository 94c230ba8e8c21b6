namespace Nuvela.Game.Web;

/// <summary>Tells the host page when active game play starts and stops.</summary>
public interface IGamePlayStatusService
{
    /// <summary>Set to true when a playing screen opens (the page is told play started), false when it closes.</summary>
    bool GamePlayStarted { get; set; }

    /// <summary>Tells the page that loading is over.</summary>
    void GamePlayReady();
}
