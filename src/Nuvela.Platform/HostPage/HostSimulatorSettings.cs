namespace Nuvela.Platform.HostPage;

/// <summary>How the in-process page behaves. Times are seconds of the engine's real-time clock.</summary>
public sealed record HostSimulatorSettings
{
    /// <summary>The page's SDK reports ready this long after the page opened.</summary>
    public double SdkReadyAfterSeconds { get; init; } = 1.5;

    /// <summary>The code the page reports as the user's language.</summary>
    public string LanguageCode { get; init; } = "en";

    /// <summary>How long the page takes to answer a call.</summary>
    public double AnswerLatencySeconds { get; init; } = 0.05;

    public double InterstitialSeconds { get; init; } = 3;

    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Like a real page, interstitials come at most this often; one asked for sooner closes unshown.</summary>
    public double InterstitialPacingSeconds { get; init; } = 60;
}
