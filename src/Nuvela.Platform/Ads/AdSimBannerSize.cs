namespace Nuvela.Platform.Ads;

/// <summary>A banner size the profile forces, in density-independent points.</summary>
public sealed record AdSimBannerSize(int Width, int Height);
