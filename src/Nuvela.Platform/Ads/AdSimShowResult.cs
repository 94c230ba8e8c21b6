namespace Nuvela.Platform.Ads;

public enum AdSimShowResult
{
    /// <summary>The ad opens; it reports its close when the player closes it.</summary>
    Close,

    /// <summary>The ad opens and the player can close it, but the SDK never reports the close.</summary>
    NeverClose,

    /// <summary>The ad fails to open (the profile's code and message).</summary>
    Fail,
}
