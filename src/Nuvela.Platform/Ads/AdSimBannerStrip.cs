using System.Numerics;

namespace Nuvela.Platform.Ads;

/// <summary>A simulated banner's strip on the presenter: put up, resized or taken down. Main thread only.</summary>
internal sealed class AdSimBannerStrip
{
    private readonly ITestAdPresenter _presenter;
    private readonly TestAdBanner _banner;

    public AdSimBannerStrip(ITestAdPresenter presenter, TestAdBanner banner)
    {
        _presenter = presenter;
        _banner = banner;
    }

    public bool IsVisible { get; private set; }

    public TestAdBanner Banner => _banner;

    /// <summary>True when this call put a hidden strip up.</summary>
    public bool Set(bool visible, Vector2 pixelSize)
    {
        var appeared = visible && !IsVisible;
        if (visible)
        {
            _banner.PixelSize = pixelSize;
            _presenter.Show(_banner);
        }
        else if (IsVisible) _presenter.Hide(_banner);
        IsVisible = visible;
        return appeared;
    }
}
