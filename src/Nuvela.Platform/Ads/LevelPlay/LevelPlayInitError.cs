/*
 * Carries the numeric code and message of a failed start from LevelPlaySdk.Init to the
 * OnInitFailed listeners.
 */
namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>Why the SDK could not start.</summary>
public sealed record LevelPlayInitError(int ErrorCode, string ErrorMessage)
{
    public const int NetworkError = 508;
    public const int MissingAppKey = 505;

    public override string ToString() => "code " + ErrorCode + ": " + ErrorMessage;
}
