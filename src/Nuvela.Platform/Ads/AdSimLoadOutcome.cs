namespace Nuvela.Platform.Ads;

/// <summary>What one load gets. <see cref="Code"/> and <see cref="Message"/> are set for <see cref="AdSimLoadResult.Error"/>.</summary>
public sealed record AdSimLoadOutcome(AdSimLoadResult Result, int Code = 0, string Message = "")
{
    public static readonly AdSimLoadOutcome Fill = new(AdSimLoadResult.Fill);
    public static readonly AdSimLoadOutcome NetworkError = new(AdSimLoadResult.NetworkError);
}
