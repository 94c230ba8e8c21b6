namespace Nuvela.Platform.Consent;

/// <summary>Puts the consent form in front of the player (the window's dialog, or a headless stand-in). Main thread only.</summary>
public interface IConsentFormPresenter
{
    /// <summary>Shows the form; the player's answer goes back through <see cref="ConsentFormRequest.Answer"/>.</summary>
    void Show(ConsentFormRequest request);
}
