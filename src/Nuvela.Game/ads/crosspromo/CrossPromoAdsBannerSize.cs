using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>The height of a promo banner window in screen pixels, from its height in canvas units.</summary>
public sealed class CrossPromoAdsBannerSize : Behaviour
{
    /// <summary>The banner's height in canvas units (scene data).</summary>
    public float _bannerHeight;

    private CanvasInfo? _canvasInfo;

    public float GetBannerSize()
    {
        _canvasInfo ??= new CanvasInfo();
        _canvasInfo.Init(this);
        return _bannerHeight * _canvasInfo.canvas2pixels;
    }
}
