using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Platform.Ads.Overlay;

/// <summary>A banner strip in its network's colour, naming network and unit, at its pixel size in the safe area.</summary>
internal sealed class TestAdBannerView
{
    private readonly RectTransform _rect;
    private Vector2 _placedFor = new(-1f, -1f);
    private RectF _safeFor;
    private float _scaleFor;

    public TestAdBannerView(Transform parent, TestAdBanner banner)
    {
        Banner = banner;
        var strip = UiFactory.Panel(parent, "TestBanner " + banner.Network.Name, banner.Network.Colour, 0f, shadow: false);
        _rect = strip.rectTransform;
        var row = UiFactory.Row(strip.transform, "Row", UiStyle.Spacing, 0f);
        UiFactory.Stretch((RectTransform)row.transform, 24f, 24f, 0f, 0f);
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = true;
        row.childControlHeight = true;
        var tag = UiFactory.Label(row.transform, "Test ad", UiStyle.FontSmall, new Color(1f, 1f, 1f, 0.75f), bold: true, name: "Tag");
        tag.wrap = false;
        UiFactory.Size(tag, 150f, -1f, 0f, 1f);
        var text = UiFactory.Label(row.transform, banner.Network.Name + " banner · " + banner.UnitId, UiStyle.FontSmall, Color.white,
            TextAnchor.MiddleLeft, name: "Text");
        text.wrap = false;
        text.bestFit = true;
        text.minFontSize = 16f;
        UiFactory.Size(text, -1f, -1f, 1f, 1f);
    }

    public TestAdBanner Banner { get; }

    public SceneObject Root => _rect.gameObject;

    /// <summary>Re-places the strip when its size, the safe area or the canvas scale changed.</summary>
    public void Place(float scaleFactor)
    {
        var safe = Screen.safeArea;
        if (Banner.PixelSize == _placedFor && safe == _safeFor && scaleFactor == _scaleFor) return;
        _placedFor = Banner.PixelSize;
        _safeFor = safe;
        _scaleFor = scaleFactor;
        var k = scaleFactor > 0f ? 1f / scaleFactor : 1f;
        var a = Banner.Alignment;
        // The strip's anchor point inside the safe area, in pixels from the screen's bottom-left.
        var anchorPx = new Vector2(safe.X + safe.Width * a.X, safe.Y + safe.Height * a.Y);
        _rect.anchorMin = Vector2.Zero;
        _rect.anchorMax = Vector2.Zero;
        _rect.pivot = a;
        _rect.sizeDelta = Banner.PixelSize * k;
        _rect.anchoredPosition = anchorPx * k;
    }
}
