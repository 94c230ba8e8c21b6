namespace Nuvela.Platform.Ads;

/// <summary>Draws the simulated networks' test ads (the window's overlay, or a headless stand-in). Main thread only.</summary>
public interface ITestAdPresenter
{
    /// <summary>Puts a full-screen card up; it reports back through the card.</summary>
    void Show(TestAdCard card);

    /// <summary>Shows a banner strip, or updates one already shown.</summary>
    void Show(TestAdBanner banner);

    void Hide(TestAdBanner banner);
}
