namespace Nuvela.Game.Dolls;

/// <summary>
/// Renders and caches a doll's composition-selection portrait (the portrait cache). Closing a
/// doll waits for it; without one registered the doll closes at once without a portrait.
/// </summary>
public interface IDollPortraits
{
    /// <summary>Renders the portrait of <paramref name="doll"/> for save <paramref name="dollIndex"/> and then calls <paramref name="onDone"/> once.</summary>
    void RenderCompositionSelectionPortrait(Doll doll, string dollIndex, Action onDone);
}
