/*
 * Ties each ad kind to the spelling a profile uses for it; the kind-to-name switch also serves the
 * name-to-kind lookup, so both directions agree.
 */
namespace Nuvela.Platform.Ads;

/// <summary>The names a profile uses for networks and ad kinds; "*" stands for every one.</summary>
public static class AdSimNames
{
    public const string Any = "*";
    public const string Admob = "admob";
    public const string LevelPlay = "levelplay";
    public const string Yandex = "yandex";

    public static readonly IReadOnlyList<string> Networks = [Admob, LevelPlay, Yandex];

    public static string Of(AdSimKind kind) => kind switch
    {
        AdSimKind.Banner => "banner",
        AdSimKind.Interstitial => "interstitial",
        AdSimKind.Rewarded => "rewarded",
        AdSimKind.RewardedInterstitial => "rewardedInterstitial",
        AdSimKind.AppOpen => "appOpen",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Compares the name with Of for each enum value, case-sensitively: "appOpen" matches,
    /// "AppOpen" does not. On false the kind is still Banner, so the result must be checked first.
    /// </summary>
    public static bool TryKind(string name, out AdSimKind kind)
    {
        foreach (var k in Enum.GetValues<AdSimKind>())
            if (Of(k) == name)
            {
                kind = k;
                return true;
            }
        kind = default;
        return false;
    }

    public static string KindList => string.Join(", ", Enum.GetValues<AdSimKind>().Select(Of));
}
