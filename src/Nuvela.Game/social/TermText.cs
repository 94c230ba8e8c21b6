using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Social;

/// <summary>
/// Keeps a text showing the translation of a term, again whenever the language changes. The
/// translation goes in logical order: the text wraps it and prepares each line for display.
/// </summary>
public sealed class TermText : Behaviour
{
    public string term = "";
    public Text? target;

    private LocalizationManager? _localization;

    /// <summary>Uses a localisation other than the run's (<see cref="GameLocalization.Current"/>); null keeps the one in use.</summary>
    public void Construct(LocalizationManager? localization = null)
    {
        if (localization == null || localization == _localization) return;
        if (_localization != null) _localization.OnLanguageChanged -= Refresh;
        _localization = localization;
        _localization.OnLanguageChanged += Refresh;
        Refresh();
    }

    protected override void Awake()
    {
        target ??= GetComponent<Text>();
        if (target == null) Log.Error("TermText on object " + name + " has no Text to fill");
        if (_localization == null) Construct(GameLocalization.Current);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_localization != null) _localization.OnLanguageChanged -= Refresh;
    }

    public void Refresh()
    {
        if (target == null || _localization == null || term.Length == 0) return;
        target.text = _localization.GetTranslation(term, fixForRightToLeft: false);
    }
}
