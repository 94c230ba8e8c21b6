namespace Nuvela.Game.Persistence.Portraits;

public sealed partial class PortraitScreenshoter
{
    /// <summary>The kinds of portrait; each picks one camera settings entry. The numbers are fixed.</summary>
    public enum EScreenshotType
    {
        DollFullLarge = 0,
        DollFullSmall = 1,
        DollPortraitSmall = 2,
        BgFullLarge = 3,
        BgPortraitSmall = 4,
        ItemIcon = 5,
    }
}
