using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.App;

/// <summary>
/// The composition root: binds itself (so the container calls <see cref="Initialize"/>), then the
/// shared bindings; once all exist, starts the ads service.
/// </summary>
public sealed class BootStrapInstaller : IInstaller, IInitializable
{
    private readonly SceneObject _adsServiceTemplate;
    private readonly SceneObject _developerServiceTemplate;
    private readonly RunSettings _settings;
    private Container? _container;

    public BootStrapInstaller(SceneObject adsServiceTemplate, SceneObject developerServiceTemplate, RunSettings? settings = null)
    {
        _adsServiceTemplate = adsServiceTemplate;
        _developerServiceTemplate = developerServiceTemplate;
        _settings = settings ?? new RunSettings();
    }

    /// <summary>The run's container, kept for scene builders that inject their components.</summary>
    public static Container? Current { get; private set; }

    public void InstallBindings(ContainerBuilder builder)
    {
        builder.Bind<BootStrapInstaller>().AsInterfacesAndSelf().FromInstance(this);
        builder.Bind<RunSettings>().FromInstance(_settings);
        // The run's one generator, seeded by the host (the app's --seed).
        builder.Bind<IRandomSource>().FromInstance(World.Current.Random);
        new MonetizationInstaller().Install(builder, _adsServiceTemplate, _developerServiceTemplate, settings: _settings);
    }

    public void Construct(Container container) => _container = container;

    public void Initialize()
    {
        Current = _container;
        var ads = _container!.Resolve<IAdsService>();
        ads.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward]);
    }

    /// <summary>Builds and starts the container for this run.</summary>
    public static Container Start(SceneObject adsServiceTemplate, SceneObject developerServiceTemplate, RunSettings? settings = null)
    {
        var root = new BootStrapInstaller(adsServiceTemplate, developerServiceTemplate, settings);
        var builder = new ContainerBuilder();
        builder.Install(root);
        var container = builder.Build();
        Current = container;
        return container;
    }

    internal static void ResetForTests() => Current = null;
}
