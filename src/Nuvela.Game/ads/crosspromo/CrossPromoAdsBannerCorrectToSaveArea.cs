using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// Keeps a promo banner window clear of the screen's unsafe area: a Top banner sits just below
/// the top inset, a Bottom one just above the bottom inset. Set once, on the window's first frame.
/// </summary>
public sealed class CrossPromoAdsBannerCorrectToSaveArea : Behaviour
{
    public Align align = Align.Top;

    private CanvasInfo? _canvasInfo;

    protected override void Start() => Correct();

    /// <summary>Places the window for its alignment and the current safe area.</summary>
    public void Correct()
    {
        _canvasInfo ??= new CanvasInfo();
        _canvasInfo.Init(this);
        var rt = (RectTransform)transform;
        var k = _canvasInfo.pixels2canvas;
        var safe = Screen.safeArea;
        rt.anchoredPosition = align switch
        {
            Align.Bottom => new Vector2(0f, safe.Y * k),
            Align.Top => new Vector2(0f, -(Screen.height - safe.YMax) * k),
            _ => throw new InvalidOperationException(string.Format("Can't process value of allign '{0}'!", align)),
        };
    }
}
