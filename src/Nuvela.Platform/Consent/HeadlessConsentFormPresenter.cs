namespace Nuvela.Platform.Consent;

/// <summary>The consent form without a window: keeps every form shown; the test answers for the player.</summary>
public sealed class HeadlessConsentFormPresenter : IConsentFormPresenter
{
    private readonly List<ConsentFormRequest> _shown = new();

    public IReadOnlyList<ConsentFormRequest> Shown => _shown;

    /// <summary>The form on screen, if any.</summary>
    public ConsentFormRequest? Current => _shown.Count > 0 && !_shown[^1].IsAnswered ? _shown[^1] : null;

    public void Show(ConsentFormRequest request) => _shown.Add(request);

    /// <summary>The player answers the form on screen.</summary>
    public void Answer(ConsentChoices choices) =>
        (Current ?? throw new InvalidOperationException("no consent form is on screen")).Answer(choices);
}
