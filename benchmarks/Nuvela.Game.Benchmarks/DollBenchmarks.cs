using BenchmarkDotNet.Attributes;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// The doll model with saving: the default face of fifteen items put on (each equip writes all
/// 26 records), and a saved doll opened without the switch routine's waits.
/// </summary>
[MemoryDiagnoser]
public class DollBenchmarks
{
    private DressedDollStage _stage = null!;
    private World _world = null!;
    private FixtureEditorHost _host = null!;
    private EquippableItem[] _face = [];
    private Doll _doll = null!;
    private LoadSaveToEditorDoll _loader = null!;

    [Params(BenchStoreKind.Memory, BenchStoreKind.Sqlite)]
    public BenchStoreKind Store { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _stage = new DressedDollStage(Store);
        (_world, _host, _face, _doll) = (_stage.World, _stage.Host, _stage.Face, _stage.Doll);

        using (_world.BeginBuild())
        {
            _loader = new SceneObject("loader").AddComponent<LoadSaveToEditorDoll>();
            _loader.default_doll = _stage.Fixture.Template;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    /// <summary>Puts the fifteen items of the default face on again, saving after each; the replaced copies are flushed.</summary>
    [Benchmark]
    public void EquipDefaultFaceWithSaving()
    {
        _host.Doll = _doll;
        foreach (var item in _face) _doll.EquipItem(item, true);
        _world.FlushDestroyed();
    }

    /// <summary>
    /// Opens save 1 (snapshot, records read, fifteen items equipped and coloured, skin tint), then
    /// takes the doll off the scene again so every run starts alike.
    /// </summary>
    [Benchmark]
    public void OpenSavedDoll()
    {
        _loader.OpenDoll_ForEdit(1);
        var opened = _host.Doll!;
        SceneObject.Destroy(opened.gameObject);
        _host.Doll = null;
        _world.Step(0.1f);
        SaveManager.RemoveDoll_FromCacheProcessing(1);
    }
}
