using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Social;

/// <summary>Keeps a text showing the translation of a term, again whenever the language changes.</summary>
public sealed class TermText : Behaviour
{
    public string term = "";
    public Text? target;

    private LocalizationManager? _localization;

    public void Construct(LocalizationManager localization)
    {
        if (_localization != null) _localization.OnLanguageChanged -= Refresh;
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _localization.OnLanguageChanged += Refresh;
        Refresh();
    }

    protected override void Awake()
    {
        target ??= GetComponent<Text>();
        if (target == null) Log.Error("TermText on object " + name + " has no Text to fill");
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_localization != null) _localization.OnLanguageChanged -= Refresh;
    }

    public void Refresh()
    {
        if (target == null || _localization == null || term.Length == 0) return;
        target.text = _localization.GetTranslation(term);
    }
}
