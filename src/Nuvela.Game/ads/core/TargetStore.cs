namespace Nuvela.Game.Ads.Core;

/// <summary>
/// The store this build targets, fixed when the game is built: Google Play unless the build
/// defines another (for example <c>-p:DefineConstants=STORE_RUSTORE</c>).
/// </summary>
public static class TargetStore
{
#if STORE_RUSTORE
    public const StoreId StoreId = Core.StoreId.STORE_RUSTORE;
#elif STORE_APPSTORE
    public const StoreId StoreId = Core.StoreId.STORE_APPSTORE;
#else
    public const StoreId StoreId = Core.StoreId.STORE_GOOGLEPLAY;
#endif
}
