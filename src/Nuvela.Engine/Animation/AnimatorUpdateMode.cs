namespace Nuvela.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time (slowed and paused by the time scale).</summary>
    Normal,

    /// <summary>Real time: menus keep animating while the game is paused.</summary>
    UnscaledTime,
}
