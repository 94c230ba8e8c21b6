namespace Nuvela.Game.Ads.Admob;

/// <summary>How far the AdMob SDK's one initialisation of this process has got.</summary>
public enum InitState
{
    NotStarted = 0,
    Started = 1,
    Finished = 2,
}
