using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.CrossPromo;
using Nuvela.Game.Web;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// Builds the list of ad sources for a store: Google Play and RuStore get the network adapters
/// and then the back-fill; the other stores get none. A store without a step (DEFAULT) fails the
/// table lookup, which is a build configuration fault.
/// </summary>
public sealed class AdsImplementationsSetBuilder
{
    private readonly Dictionary<StoreId, Action<List<IAdsImplementation>>> _steps = new();
    private Container? _container;
    private CrossPromoAdsView? _crossPromoAdsView;
    private StoreId _store;

    /// <summary>The external command service, kept for store steps that talk to a host page.</summary>
    public IExternalCmdsService? ExternalCmdsService { get; private set; }

    public List<IAdsImplementation> Build(CrossPromoAdsView? crossPromoAdsView, Container container) =>
        Build(crossPromoAdsView, container, TargetStore.StoreId);

    public List<IAdsImplementation> Build(CrossPromoAdsView? crossPromoAdsView, Container container, StoreId store)
    {
        ArgumentNullException.ThrowIfNull(container);
        _container = container;
        _crossPromoAdsView = crossPromoAdsView;
        _store = store;
        if (container.HasBinding<IExternalCmdsService>()) ExternalCmdsService = container.Resolve<IExternalCmdsService>();
        if (_steps.Count == 0) FillSteps();
        var list = new List<IAdsImplementation>();
        _steps[store](list);
        return list;
    }

    /// <summary>How many store steps the table holds (filled once per builder).</summary>
    public int StepCount => _steps.Count;

    private void FillSteps()
    {
        _steps[StoreId.STORE_GOOGLEPLAY] = NetworksThenBackFill;
        _steps[StoreId.STORE_RUSTORE] = NetworksThenBackFill;
        foreach (var store in (StoreId[])[StoreId.STORE_APPSTORE, StoreId.STORE_AMAZON, StoreId.STORE_HUAWEI, StoreId.STORE_YANDEX,
                     StoreId.STORE_CRAZY, StoreId.STORE_PIX, StoreId.STORE_DISTRIBUTION])
            _steps[store] = _ => { };
    }

    private void NetworksThenBackFill(List<IAdsImplementation> list)
    {
        var container = _container!;
        list.AddRange(AdsImplementations.Create(container, _crossPromoAdsView, _store));
        var backFill = container.Resolve<AdsImplementationFactories>()
            .Create(AdsImplementationIds.BackFill, new AdsImplementationContext(container, _crossPromoAdsView, _store));
        if (backFill != null) list.Add(backFill);
        else Log.Warning("AdsImplementationsSetBuilder - no back-fill in this build; requests without a network ad find nothing");
    }
}
