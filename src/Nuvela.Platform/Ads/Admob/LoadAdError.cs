namespace Nuvela.Platform.Ads.Admob;

/// <summary>Why a load brought no ad. Codes: 0 internal error, 1 invalid request, 2 network error, 3 no fill.</summary>
public sealed class LoadAdError : AdError
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public LoadAdError(int code, string message) : base(code, message)
    {
    }

    public static LoadAdError Network() => new(NetworkError, "Network Error: the ad server cannot be reached.");

    public static LoadAdError NoAd() => new(NoFill, "No fill: the ad server had no ad for this request.");
}
