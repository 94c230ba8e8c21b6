namespace Nuvela.Platform.Ads;

/// <summary>What one show does. <see cref="Code"/> and <see cref="Message"/> are set for <see cref="AdSimShowResult.Fail"/>.</summary>
public sealed record AdSimShowOutcome(AdSimShowResult Result, int Code = 0, string Message = "")
{
    public static readonly AdSimShowOutcome Close = new(AdSimShowResult.Close);
}
