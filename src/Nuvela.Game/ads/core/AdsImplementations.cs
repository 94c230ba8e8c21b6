using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.CrossPromo;

namespace Nuvela.Game.Ads.Core;

/// <summary>Makes the network adapters: AdMob, LevelPlay, Yandex, in that order.</summary>
public static class AdsImplementations
{
    /// <summary>The network adapters registered in this build, newly made with the container, in set order.</summary>
    public static List<IAdsImplementation> Create(Container container) => Create(container, null, TargetStore.StoreId);

    internal static List<IAdsImplementation> Create(Container container, CrossPromoAdsView? view, StoreId store)
    {
        var factories = container.Resolve<AdsImplementationFactories>();
        var context = new AdsImplementationContext(container, view, store);
        var list = new List<IAdsImplementation>(AdsImplementationIds.Networks.Count);
        foreach (var id in AdsImplementationIds.Networks)
        {
            var made = factories.Create(id, context);
            if (made != null) list.Add(made);
            else Log.Debug("AdsImplementations - no " + id + " adapter in this build");
        }
        return list;
    }
}
