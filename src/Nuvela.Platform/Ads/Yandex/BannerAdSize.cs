namespace Nuvela.Platform.Ads.Yandex;

/// <summary>A banner size in density-independent points.</summary>
public sealed record BannerAdSize(int Width, int Height)
{
    /// <summary>A banner of exactly this width and height in points.</summary>
    public static BannerAdSize Fixed(int width, int height) => new(width, height);
}
