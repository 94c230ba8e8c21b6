namespace Nuvela.Platform.Ads;

/// <summary>The revenue a shown ad reports, in millionths of the currency.</summary>
public sealed record AdSimPaid(long ValueMicros, string Currency);
