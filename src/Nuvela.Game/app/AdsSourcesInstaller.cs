using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;
using Nuvela.Game.Ads.LevelPlay;
using Nuvela.Game.Ads.Yandex;

namespace Nuvela.Game.App;

/// <summary>
/// Registers the factory of every ad source this build has. Each adapter adds its one line here,
/// keyed by its ImplId; which sources a store uses, and in what order, is the set builder's table.
/// </summary>
public sealed class AdsSourcesInstaller
{
    public void Install(AdsImplementationFactories sources)
    {
        sources.Register(AdsImplementationIds.Admob, c => new AdmobImplementation(c.Container, c.Store));
        sources.Register(AdsImplementationIds.LevelPlay, c => new LevelPlayImplementation(c.Container, c.Store));
        sources.Register(AdsImplementationIds.Yandex, c => new YandexImplementation(c.Container, c.Store));
        sources.Register(AdsImplementationIds.BackFill, c => new BackFillImplementation(
            c.CrossPromoAdsView ?? throw new InvalidOperationException("the ads service's template has no cross-promotion view")));
    }
}
