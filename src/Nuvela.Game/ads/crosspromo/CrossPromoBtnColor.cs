using Nuvela.Engine.Rendering;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>The colour of the promo windows' link buttons in a store's build (scene data).</summary>
[Serializable]
public sealed class CrossPromoBtnColor
{
    public StoreId StoreId;
    public Color Clr;
}
