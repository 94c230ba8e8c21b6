namespace Nuvela.Platform.Consent;

/// <summary>A loaded consent form. It can be shown once; a shown form is used up and a new one is loaded.</summary>
public sealed class ConsentForm
{
    private readonly ConsentInformation _information;

    internal ConsentForm(ConsentInformation information) => _information = information;

    internal bool IsUsed { get; set; }

    /// <summary>Builds a form for the current consent information; the completion comes once, on the SDK's thread.</summary>
    public static void Load(ConsentInformation information, Action<ConsentForm?, FormError?> onComplete) =>
        information.LoadForm(onComplete);

    /// <summary>Shows the form; the completion comes on the SDK's thread once the player has answered (or the show failed).</summary>
    public void Show(Action<FormError?> onComplete) => _information.ShowForm(this, onComplete);
}
