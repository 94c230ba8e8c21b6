using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Tests.Dolls;

/// <summary>A fresh world, an empty in-memory store, the fixture catalogue and an editor host; save 1 is current.</summary>
public sealed class DollTestScope : IDisposable
{
    public readonly World World = new();
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly CapturingLogSink Log = new();
    public readonly FixtureEditorHost Host;
    public readonly DollFixture Fixture;

    public DollTestScope()
    {
        Services.Prefs = Prefs;
        DollHooks.Clear();
        SaveManager.current_save_num = 1;
        Host = new FixtureEditorHost();
        DollHooks.Editor = Host;
        Fixture = new DollFixture();
        Fixture.RegisterIn(Host);
    }

    public EquippableItem this[string name] => Fixture[name];

    /// <summary>A new doll on the scene, open in the editor, with fresh records.</summary>
    public Doll NewDoll()
    {
        var doll = Fixture.CreateDoll(Host.Place.transform);
        doll.dollId = SaveManager.current_save_num;
        Host.Doll = doll;
        return doll;
    }

    /// <summary>The stored text of record <paramref name="position"/> of the current save.</summary>
    public string StoredRecord(int position, int? save = null) =>
        Prefs.GetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(save ?? SaveManager.current_save_num), position), "<absent>");

    public void EndFrame() => World.Step(0.016f);

    public void Dispose()
    {
        DollHooks.Clear();
        Log.Dispose();
        World.Dispose();
        Services.Prefs = new MemoryPreferenceStore();
    }
}
