using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;

namespace Nuvela.Content;

/// <summary>Names for the buttons that show only an icon: a tooltip in the player's language when the mouse rests on one.</summary>
internal static class UiTooltips
{
    /// <summary>The term's translation, looked up each time the tip shows (the run's localisation unless one is given).</summary>
    public static Tooltip Add(Component control, string term, LocalizationManager? localization) =>
        Add(control, () => term, localization);

    /// <summary>A tip whose term depends on the moment (a button that opens and closes).</summary>
    public static Tooltip Add(Component control, Func<string> term, LocalizationManager? localization)
    {
        var tip = control.gameObject.GetComponent<Tooltip>() ?? control.gameObject.AddComponent<Tooltip>();
        tip.textSource = () => (localization ?? GameLocalization.Current).GetTranslation(term(), fixForRightToLeft: false);
        return tip;
    }
}
