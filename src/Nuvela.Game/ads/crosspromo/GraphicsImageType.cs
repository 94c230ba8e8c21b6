using Nuvela.Engine.UI;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>An image control of a promo window and the picture it shows (scene data).</summary>
[Serializable]
public sealed class GraphicsImageType
{
    public Image? Image;
    public CrossPromoGraphicsType GraphicsType;
}
