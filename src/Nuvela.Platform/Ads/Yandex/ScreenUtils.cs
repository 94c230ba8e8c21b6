namespace Nuvela.Platform.Ads.Yandex;

/// <summary>Converts screen pixels to the SDK's density-independent points.</summary>
public sealed class ScreenUtils
{
    public ScreenClient ScreenClient { get; } = new();

    /// <summary>Pixels to points, truncated.</summary>
    public int ConvertPixelsToDp(float pixels) => (int)(pixels / ScreenClient.GetScreenScale());
}
