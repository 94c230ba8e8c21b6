using Nuvela.Engine.UI;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Gallery;

/// <summary>Puts a term on a text and keeps it translated (the run's localisation unless one is given).</summary>
internal static class GalleryText
{
    public static Text Term(Text text, string term, LocalizationManager? localization)
    {
        var t = text.gameObject.AddComponent<TermText>();
        t.term = term;
        t.target = text;
        if (localization != null)
        {
            t.Construct(localization);
            text.text = localization.GetTranslation(term, fixForRightToLeft: false);
        }
        return text;
    }

    public static Text LabelOf(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;
}
