/*
 * Checks which ad sources the set builder creates for a store and in what order. Fake factories
 * are registered by id in an AdsImplementationFactories, bound into a container and handed to
 * Build with a store id. The builder looks up the store's steps and calls the factories it finds,
 * so the tests compare the ids of the resulting sources. The last test stands apart and covers the
 * shared behaviour of dummy sources.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Web;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters here because
/// one of them creates a World.
/// </summary>
[Collection(Nuvela.Game.Tests.App.WorldCollection.Name)]
public sealed class AdsImplementationsSetBuilderTests
{
    private static Container ContainerWith(AdsImplementationFactories factories)
    {
        var b = new ContainerBuilder();
        b.Bind<AdsImplementationFactories>().FromInstance(factories);
        return b.Build();
    }

    /// <summary>
    /// Registers in an order unlike the expected one, so a correct result can't come from
    /// registration order. The factories run during Build, and only then does storesSeen fill up.
    /// </summary>
    private static AdsImplementationFactories AllSources(List<StoreId>? storesSeen = null)
    {
        var f = new AdsImplementationFactories();
        foreach (var id in new[] { "Yandex", "BackFill", "Admob", "LevelPlay", "CrossPromo" })
        {
            var implId = id;
            f.Register(implId, c =>
            {
                storesSeen?.Add(c.Store);
                // Back-fill kinds get their own fake; CrossPromo is registered too, yet the
                // expected lists leave it out.
                return implId is "BackFill" or "CrossPromo" ? new FakeBackFill() : new FakeAdSource(implId);
            });
        }
        return f;
    }

    [Theory]
    [InlineData(StoreId.STORE_GOOGLEPLAY)]
    [InlineData(StoreId.STORE_RUSTORE)]
    public void Google_Play_and_RuStore_get_the_three_networks_then_the_back_fill(StoreId store)
    {
        var seen = new List<StoreId>();
        using var container = ContainerWith(AllSources(seen));
        var set = new AdsImplementationsSetBuilder().Build(null, container, store);
        // The order is part of the contract: networks first, the back-fill at the end. The whole
        // sequence is compared, so an extra or swapped source fails.
        Assert.Equal(["Admob", "LevelPlay", "Yandex", "BackFill"], set.Select(i => i.ImplId));
        Assert.All(seen, s => Assert.Equal(store, s));
    }

    /// <summary>
    /// All five factories are registered here, so the empty result comes from the store's own steps
    /// and not from missing sources.
    /// </summary>
    [Theory]
    [InlineData(StoreId.STORE_APPSTORE)]
    [InlineData(StoreId.STORE_AMAZON)]
    [InlineData(StoreId.STORE_HUAWEI)]
    [InlineData(StoreId.STORE_YANDEX)]
    [InlineData(StoreId.STORE_CRAZY)]
    [InlineData(StoreId.STORE_PIX)]
    [InlineData(StoreId.STORE_DISTRIBUTION)]
    public void The_other_stores_get_no_sources(StoreId store)
    {
        using var container = ContainerWith(AllSources());
        Assert.Empty(new AdsImplementationsSetBuilder().Build(null, container, store));
    }

    /// <summary>
    /// A store unknown to the table throws, unlike the stores above, which are known and give an
    /// empty list. A new store id therefore needs an entry even if it gets no ads.
    /// </summary>
    [Fact]
    public void A_store_without_a_step_fails_the_table_lookup()
    {
        using var container = ContainerWith(AllSources());
        Assert.Throws<KeyNotFoundException>(() => new AdsImplementationsSetBuilder().Build(null, container, StoreId.DEFAULT));
    }

    [Fact]
    public void Building_twice_fills_the_table_once_and_returns_fresh_lists_and_sources()
    {
        using var container = ContainerWith(AllSources());
        var builder = new AdsImplementationsSetBuilder();
        var first = builder.Build(null, container, StoreId.STORE_GOOGLEPLAY);
        var steps = builder.StepCount;
        var second = builder.Build(null, container, StoreId.STORE_GOOGLEPLAY);
        // An unchanged step count shows that the second Build reused the table instead of adding
        // its steps again. The sources themselves must be new, as two sets must not share state.
        Assert.Equal(steps, builder.StepCount);
        Assert.NotSame(first, second);
        Assert.Equal(4, second.Count);
        Assert.NotSame(first[0], second[0]);
    }

    [Fact]
    public void Sources_this_build_lacks_are_left_out_and_the_external_commands_service_is_kept()
    {
        var f = new AdsImplementationFactories().Register("Yandex", _ => new FakeAdSource("Yandex"));
        // Created before the container because the commands service is a component on a new
        // object. Being declared first, it is also disposed last.
        using var world = new World();
        var b = new ContainerBuilder();
        b.Bind<AdsImplementationFactories>().FromInstance(f);
        b.Bind<IExternalCmdsService>().To<ExternalCmdsService>().FromNewComponentOnNewObject().Lazy();
        using var container = b.Build();
        // The binding is lazy, so this call creates the service. The builder must later hand out
        // this same instance, not a second one.
        var cmds = container.Resolve<IExternalCmdsService>();
        var builder = new AdsImplementationsSetBuilder();
        // Google Play has steps for four sources and only Yandex has a factory, so the other three
        // are skipped without an exception.
        Assert.Equal(["Yandex"], builder.Build(null, container, StoreId.STORE_GOOGLEPLAY).Select(i => i.ImplId));
        Assert.Same(cmds, builder.ExternalCmdsService);
        // The entry point without a store argument has to reach the same result from this
        // container.
        Assert.Equal(["Yandex"], AdsImplementations.Create(container).Select(i => i.ImplId));
    }

    [Fact]
    public void Registering_a_source_twice_is_a_wiring_fault()
    {
        var f = new AdsImplementationFactories().Register("Admob", _ => new FakeAdSource("Admob"));
        // A different delegate under the same id is refused as well: the id decides, and the
        // second call does not silently replace the first factory.
        Assert.Throws<InvalidOperationException>(() => f.Register("Admob", _ => new FakeAdSource("Admob")));
    }

    [Fact]
    public void A_dummy_source_says_so_and_completes_every_show_at_once()
    {
        var dummy = new TestDummy();
        Assert.Equal("test_dummy", dummy.PriorityId);
        Assert.Equal("DUMMY!", dummy.Description);
        var results = new List<string>();
        dummy.ShowReward(r => results.Add("reward " + r));
        dummy.ShowRewardedInterstitial(r => results.Add("ri " + r));
        dummy.ShowInterstitial(() => results.Add("interstitial"));
        dummy.ShowAppOpen(() => results.Add("app-open"));
        // Nothing is stepped between the calls and this check, so the callbacks must have run
        // inside the show calls. Reward kinds report false, as no reward was earned.
        Assert.Equal(["reward False", "ri False", "interstitial", "app-open"], results);
        Assert.False(dummy.IsReadyForShow(AdsType.Banner));
        Assert.False(dummy.IsExecutionNow(AdsType.Interstitial));
        Assert.Equal(System.Numerics.Vector2.Zero, dummy.GetBannerSize());
        dummy.AppOpen_IsPaused = true;
        Assert.True(dummy.AppOpen_IsPaused);
    }

    /// <summary>
    /// Supplies just the id, so everything the test sees besides it comes from the base class.
    /// </summary>
    private sealed class TestDummy : ADummyAdsImplementation
    {
        public override string ImplId => "Test";
    }
}
