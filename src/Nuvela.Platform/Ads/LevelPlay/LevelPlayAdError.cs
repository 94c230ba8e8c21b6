namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>Why an ad did not load or display. Codes: 509 no fill, 520 no connection, 600 not initialised, 602 not ready to display.</summary>
public sealed record LevelPlayAdError(string AdUnitId, int ErrorCode, string ErrorMessage)
{
    public const int NoFill = 509;
    public const int NoInternetConnection = 520;
    public const int NotInitialized = 600;
    public const int NotReady = 602;
    public const int ShowFailed = 1036;

    public override string ToString() => "adUnitId: " + AdUnitId + ", code: " + ErrorCode + ", message: " + ErrorMessage;
}
