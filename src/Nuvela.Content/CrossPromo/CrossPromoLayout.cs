using Nuvela.Engine.Rendering;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Content.CrossPromo;

/// <summary>The promo windows' sizes (canvas units of the 1080x1920 reference) and the stores' button colours.</summary>
public static class CrossPromoLayout
{
    /// <summary>Above every scene canvas (the editor's top canvas is 10), below nothing.</summary>
    public const int CanvasOrder = 50;

    /// <summary>The 1024x150 banner picture across the 1080-unit width.</summary>
    public const float BannerHeight = 1080f * 150f / 1024f;

    public const float TopBarHeight = 200f;
    public const float CardWidth = 920f;
    public const float SplashWidth = 880f;
    public const float SplashHeight = SplashWidth * 4f / 3f;
    public const float CardPadding = (CardWidth - SplashWidth) / 2f;
    public const float CardHeight = SplashHeight + 2f * CardPadding;
    public const float IconSize = 168f;
    public const float InstallHeight = 144f;
    public const float InstallWidth = 880f;
    public const float BarWidth = 560f;
    public const float BarHeight = 26f;
    public const float CloseSize = 112f;

    public static readonly (StoreId Store, Color Color)[] StoreButtonColors =
    [
        (StoreId.STORE_GOOGLEPLAY, Color.FromHex("#3DBE79")),
        (StoreId.STORE_RUSTORE, Color.FromHex("#2F6BFF")),
        (StoreId.STORE_APPSTORE, Color.FromHex("#2F8CFF")),
        (StoreId.STORE_AMAZON, Color.FromHex("#FF9F1C")),
        (StoreId.STORE_HUAWEI, Color.FromHex("#E8453C")),
        (StoreId.STORE_YANDEX, Color.FromHex("#FC5B3F")),
        (StoreId.STORE_CRAZY, Color.FromHex("#8B6CF2")),
        (StoreId.STORE_PIX, Color.FromHex("#FF7A8C")),
        (StoreId.STORE_DISTRIBUTION, Color.FromHex("#FF7A8C")),
        (StoreId.DEFAULT, Color.FromHex("#FF7A8C")),
    ];
}
