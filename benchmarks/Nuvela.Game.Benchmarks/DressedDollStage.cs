using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// The stage the doll and item-editor benchmarks share: no log sinks, a fresh world, a store of
/// the chosen kind as the preference store, the fixture catalogue in an editor host, save 1
/// current, and a doll on the scene wearing the default face (each equip saving its records).
/// </summary>
internal sealed class DressedDollStage : IDisposable
{
    public DressedDollStage(BenchStoreKind kind)
    {
        Log.ClearSinks();
        World = new World();
        Store = new BenchStore(kind);
        Services.Prefs = Store.Store;
        Host = new FixtureEditorHost();
        DollHooks.Editor = Host;
        Fixture = new DollFixture();
        Fixture.RegisterIn(Host);
        Face = Fixture.DefaultFace.ToArray();
        SaveManager.current_save_num = 1;

        Doll = Fixture.CreateDoll(Host.Place.transform);
        Host.Doll = Doll;
        foreach (var item in Face) Doll.EquipItem(item, true);
        World.FlushDestroyed();
    }

    public World World { get; }
    public BenchStore Store { get; }
    public FixtureEditorHost Host { get; }
    public DollFixture Fixture { get; }
    public EquippableItem[] Face { get; }
    public Doll Doll { get; }

    public void Dispose()
    {
        DollHooks.Clear();
        World.Dispose();
        Store.Dispose();
    }
}
