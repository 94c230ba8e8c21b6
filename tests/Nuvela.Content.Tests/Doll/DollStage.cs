using Nuvela.Content.Dolls;
using Nuvela.Engine;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Content.Tests.Dolls;

/// <summary>
/// A world with the doll on it as the editor places it (root at the doll's world position and
/// scale), records in memory, the log captured, and a stand-in editor that knows the doll.
/// </summary>
public sealed class DollStage : IDisposable
{
    public readonly World World = new();
    public readonly CapturingLogSink Log = new();
    public readonly DollContentSet Content;
    public readonly Transform Root;
    public readonly Doll Doll;

    public DollStage(DollContentFixture fixture, bool dress = true)
    {
        Content = fixture.Content;
        Services.Prefs = new MemoryPreferenceStore();
        SaveManager.current_save_num = 1;
        DollHooks.Clear();
        var rootObject = new SceneObject("DollResize");
        rootObject.transform.localPosition = Content.DollPosition;
        rootObject.transform.localScale = new System.Numerics.Vector3(Content.DollScale);
        Root = rootObject.transform;
        var host = new SceneObject("host").AddComponent<PreviewDollHost>();
        host.catalogue = Content.Catalogue;
        host.place = Root;
        DollHooks.Editor = host;
        Doll = SceneObject.Instantiate(Content.DollTemplate, Root).GetComponent<Doll>()!;
        Doll.gameObject.name = "doll_def";
        host.doll = Doll;
        if (!dress) return;
        foreach (var item in Content.ItemsEquippedByDefault) Doll.EquipItem(item, true);
        Doll.EquipDefaultDollSpecificItems(true);
    }

    public EquippableItem Item(string name) => Content.Catalogue[name];

    /// <summary>No breathing, blinking or glancing: the rig holds still for exact measurements.</summary>
    public DollStage Still()
    {
        foreach (var animator in Doll.gameObject.GetComponents<Animator>()) animator.enabled = false;
        Doll.gameObject.GetComponent<BlinkingEyes>()!.enabled = false;
        Doll.clickForLookDoll!.enabled = false;
        return this;
    }

    /// <summary>Steps frames of 1/60 s.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(1f / 60f);
    }

    public Transform Node(string path) => Doll.transform.Find(path) ?? throw new InvalidOperationException("no rig node '" + path + "'");

    public void Dispose()
    {
        DollHooks.Clear();
        Log.Dispose();
        World.Dispose();
        Services.Prefs = new MemoryPreferenceStore();
    }
}
