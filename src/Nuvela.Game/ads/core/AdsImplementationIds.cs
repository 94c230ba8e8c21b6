namespace Nuvela.Game.Ads.Core;

/// <summary>The ImplIds of the sources the store sets name.</summary>
public static class AdsImplementationIds
{
    public const string Admob = "Admob";
    public const string LevelPlay = "LevelPlay";
    public const string Yandex = "Yandex";
    public const string BackFill = "BackFill";
    public const string CrossPromo = "CrossPromo";

    /// <summary>The network adapters in set order.</summary>
    public static readonly IReadOnlyList<string> Networks = [Admob, LevelPlay, Yandex];
}
