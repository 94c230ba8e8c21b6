using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>The portrait cache as the doll model's portrait hook: a closing doll's gallery portrait.</summary>
public sealed class PortraitCacheDollPortraits : IDollPortraits
{
    public static readonly PortraitCacheDollPortraits Shared = new();

    public void RenderCompositionSelectionPortrait(Doll doll, string dollIndex, Action onDone) =>
        PortraitCache.MakeTextureCache_ForOneDoll(doll, dollIndex, false, true, false, (_, _, _) => onDone());
}
