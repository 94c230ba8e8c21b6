namespace Nuvela.Platform.Ads.Admob;

/// <summary>What a shown ad earned, in millionths of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long Value, string CurrencyCode, AdValuePrecision Precision);
