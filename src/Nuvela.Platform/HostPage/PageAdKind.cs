namespace Nuvela.Platform.HostPage;

/// <summary>The full-screen ads the page shows itself.</summary>
public enum PageAdKind
{
    None,
    Interstitial,
    Rewarded,
}
