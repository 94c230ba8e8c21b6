namespace Nuvela.Platform.Ads;

public enum AdSimRewardWhen
{
    /// <summary>As soon as the player has watched long enough, before the close.</summary>
    BeforeClose,

    /// <summary>A delay after the close (only if the player watched long enough).</summary>
    AfterClose,

    /// <summary>The reward notice never comes.</summary>
    Never,
}
