/*
 * Drives PortraitCache from request to finished texture, with real files in the test environment's
 * folder and a software device that draws real pixels. A request is served from its file when that
 * can be read; otherwise it is queued on the screenshoter, which captures one portrait per call to
 * Frames(1), and the result is written back. The static cache, the save list and the graphics
 * device are shared state, so the class runs in the non-parallel portrait collection and disposes
 * its environment after each test. Saved fixtures are 8x8 and rendered portraits 32x32, so the
 * size in a texture name tells where it came from.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

[Collection(PortraitCollection.Name)]
public sealed class PortraitCacheTests : IDisposable
{
    private readonly PortraitTestEnv _env = new();
    private readonly PortraitScreenshoter _shot;
    private readonly Doll _doll;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own environment,
    /// screenshoter and open doll with save index 3.
    /// </summary>
    public PortraitCacheTests()
    {
        Graphics.Device = new SoftwareGraphicsDevice();
        _shot = _env.CreateScreenshoter(size: 32);
        _doll = _env.CreateDoll("doll_def", 3);
    }

    public void Dispose() => _env.Dispose();

    // Portrait files are written on a worker; the fixtures must be on disk before the test goes on.
    private void WritePortrait(string fileName)
    {
        PortraitCache.WriteTextureCache(fileName, PortraitTestEnv.SolidTexture(8, 8));
        PortraitCache.FlushWrites();
    }

    /// <summary>
    /// The tests count frames exactly, because the number of frames a callback needs is part of
    /// what they check.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _env.Frame();
    }

    [Fact]
    public void Rendering_one_doll_writes_both_files_and_calls_back_once_with_the_named_textures()
    {
        var calls = new List<(Texture2D? Sel, Texture2D? CompSel, Texture2D? CompIns)>();

        PortraitCache.MakeTextureCache_ForOneDoll(_doll, "3", true, true, true, (a, b, c) => calls.Add((a, b, c)));
        Frames(1);
        // Two portraits need two frames. The callback waits for the second, so nothing may have
        // arrived after the first.
        Assert.Empty(calls);
        Frames(1);

        var (sel, compSel, compIns) = Assert.Single(calls);
        // Only the two composition portraits are made here, so the first callback argument stays
        // null.
        Assert.Null(sel);
        Assert.Equal("csel_doll_def-3_32x32", compSel?.name);
        Assert.Equal("cins_doll_def-3_32x32", compIns?.name);
        Assert.True(File.Exists(_env.PortraitFile("csel_doll_def-3.pd")));
        Assert.True(File.Exists(_env.PortraitFile("cins_doll_def-3.pd")));
        // The doll's white square fills the middle of the portrait; the rest stays transparent.
        Assert.Equal(255, compSel!.GetPixel(16, 16).A8);
        Assert.Equal(0, compSel.GetPixel(1, 1).A8);
        var fromFile = PortraitCache.ReadTextureCache("csel_doll_def-3");
        // The file keeps the pixels without loss, alpha included, so the comparison can be exact.
        Assert.Equal(compSel.Pixels, fromFile!.Pixels);
    }

    [Fact]
    public void Rendering_with_neither_flag_renders_nothing_and_never_calls_back()
    {
        var called = false;

        // The first flag alone asks for no portrait. The callback is then skipped altogether, so a
        // caller must not wait for it in this case.
        PortraitCache.MakeTextureCache_ForOneDoll(_doll, "3", true, false, false, (_, _, _) => called = true);
        Frames(3);

        Assert.False(called);
        Assert.Equal(0, _shot.QueuedCount);
        Assert.False(File.Exists(_env.PortraitFile("csel_doll_def-3.pd")));
    }

    [Fact]
    public void Two_requests_for_one_doll_merge_their_flags()
    {
        PortraitCache.RequestForComposition(_doll, "5", true, false, false);
        PortraitCache.RequestForComposition(_doll, "5", false, true, true);
        PortraitCache.RequestForComposition(_doll, "6", true, false, false);

        // Pending requests are keyed with an underscore, unlike the hyphen in file names and the
        // percent sign in lookups.
        Assert.Equal(["doll_def_5", "doll_def_6"], PortraitCache.dictCompTasks.Keys);
        var merged = PortraitCache.dictCompTasks["doll_def_5"];
        // Flags of repeated requests are joined with OR: (true, false, false) and (false, true,
        // true) give all three, whatever the order. Save 6 keeps an entry of its own.
        Assert.True(merged.sel && merged.ins && merged.insCollider);
    }

    [Fact]
    public void Composition_run_with_every_file_present_renders_nothing_and_finishes_before_returning()
    {
        WritePortrait("csel_doll_def-5");
        WritePortrait("csel_doll_def-6");
        PortraitCache.RequestForComposition(_doll, "5", true, false, false);
        PortraitCache.RequestForComposition(_doll, "6", true, false, false);
        var finished = false;

        PortraitCache.CreateForComposition_ByRequests(() => finished = true);

        // No frame has run, so the callback must have been called inside the method. Callers have
        // to be ready for that.
        Assert.True(finished);
        Assert.Equal(0, _shot.QueuedCount);
        Assert.Empty(PortraitCache.dictCompTasks);
        // The 8x8 suffix shows that the texture came from the file and was not rendered.
        Assert.Equal("csel_doll_def-5_8x8", PortraitCache.GetForCompositionSmall("doll_def%5")?.name);
        Assert.Equal("csel_doll_def-6_8x8", PortraitCache.GetForCompositionSmall("doll_def%6")?.name);
        Assert.Contains("PortraitCache - composition of 2 requests: 2 loaded from files, 0 rendered", _env.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Composition_run_renders_a_missing_portrait_and_finishes_when_it_arrives()
    {
        WritePortrait("csel_doll_def-5");
        PortraitCache.RequestForComposition(_doll, "5", true, false, false);
        PortraitCache.RequestForComposition(_doll, "3", true, false, false);
        var finished = false;

        PortraitCache.CreateForComposition_ByRequests(() => finished = true);
        Assert.False(finished);
        // Save 5 is on disk, so only save 3 is queued, and completion waits for that one capture.
        Assert.Equal(1, _shot.QueuedCount);
        Frames(1);

        Assert.True(finished);
        Assert.True(File.Exists(_env.PortraitFile("csel_doll_def-3.pd")));
        Assert.Equal("csel_doll_def-3_32x32", PortraitCache.GetForCompositionSmall("doll_def%3")?.name);
        Assert.NotNull(PortraitCache.GetForCompositionSmall("doll_def%5"));
    }

    [Fact]
    public void Damaged_portrait_is_logged_deleted_and_rendered_again()
    {
        Directory.CreateDirectory(_env.PortraitDir);
        File.WriteAllText(_env.PortraitFile("csel_doll_def-3.pd"), "not a picture");
        PortraitCache.RequestForComposition(_doll, "3", true, false, false);
        var finished = false;

        PortraitCache.CreateForComposition_ByRequests(() => finished = true);
        // The damage is found while the run is being set up, before any frame. The bad file counts
        // as missing, so its portrait joins the queue.
        Assert.Contains(_env.Log.Errors, e => e.Contains("csel_doll_def-3.pd", StringComparison.Ordinal) && e.Contains("damaged", StringComparison.Ordinal));
        Frames(1);

        Assert.True(finished);
        var texture = PortraitCache.GetForCompositionSmall("doll_def%3");
        Assert.Equal("csel_doll_def-3_32x32", texture?.name);
        // A readable file now stands where the damaged one was, so the next run can load it.
        Assert.NotNull(PortraitCache.ReadTextureCache("csel_doll_def-3"));
    }

    [Fact]
    public void Instance_portrait_traces_writes_and_then_reads_back_its_outline()
    {
        Texture2D? first = null;
        PortraitCache.CreateOneForCompositionBig(_doll, "3", true, t => first = t);
        Frames(1);

        Assert.NotNull(first);
        Assert.Contains("was created 'cins_doll_def-3_32x32'", _env.Log.Messages(LogLevel.Info));
        Assert.Contains("isExistColliderCache 'False'", _env.Log.Messages(LogLevel.Info));
        var obj = PortraitCache.GetForCompositionBig("doll_def%3")!;
        // The object is handed out inactive; whoever shows it has to activate it.
        Assert.False(obj.activeSelf);
        Assert.Equal("cins_doll_def-3_32x32", obj.name);
        var traced = obj.GetComponent<PortraitCollider>()!.GetPaths();
        // The doll's square, one unit wide, fills half the 2-unit view: 16 of 32 pixels, 0.08 units each side.
        var square = Assert.Single(traced);
        Assert.All(square, p => Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)), 0.075f, 0.085f));
        Assert.True(File.Exists(_env.PortraitFile("cins_doll_def-3.cd")));

        _env.Log.Clear();
        // The second call finds both the image and the outline on disk, so it loads them without a
        // frame and accepts a null callback.
        PortraitCache.CreateOneForCompositionBig(_doll, "3", true, null);

        Assert.Contains("was loaded 'cins_doll_def-3_32x32'", _env.Log.Messages(LogLevel.Info));
        Assert.Contains("isExistColliderCache 'True'", _env.Log.Messages(LogLevel.Info));
        var again = PortraitCache.GetForCompositionBig("doll_def%3")!.GetComponent<PortraitCollider>()!.GetPaths();
        // Exact equality holds because the outline is stored as raw floats, with no rounding on
        // the way.
        Assert.Equal(traced[0], again[0]);
        Assert.Equal(0, _shot.QueuedCount);
    }

    [Fact]
    public void Deleting_an_unknown_big_portrait_raises_and_lookups_of_unknown_keys_log()
    {
        // Deleting treats an unknown key as a caller's error and throws, while the lookups below
        // log a message and return null.
        var e = Assert.Throws<KeyNotFoundException>(() => PortraitCache.DeleteOneForCompositionBig("doll_def%9"));
        Assert.Equal("texture with id 'doll_def%9' is not exists", e.Message);

        Assert.Null(PortraitCache.GetForCompositionSmall("doll_def%9"));
        Assert.Null(PortraitCache.GetForSelectionIcons("doll_def%9"));
        Assert.Contains("Can't find 'doll_def%9' in compositionSmall.", _env.Log.Lines.Select(l => l.Message));
        Assert.Contains("Can't find 'doll_def%9' in selectionIcons.", _env.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Pending_portraits_render_each_listed_save_and_clear_the_list_after_the_last()
    {
        var template = SceneObject.CreateTemplate("doll_def");
        var templateDoll = template.AddComponent<Doll>();
        templateDoll.forCompSelection = PortraitScreenshoter.EScreenshotType.DollPortraitSmall;
        // The run takes the doll to render from a loader in the scene, so the template must be
        // attached before CheckFileCache is called.
        new SceneObject("loader").AddComponent<LoadSaveToEditorDoll>().default_doll = template;
        SaveManager.SaveDollList_ForCacheProcessing([4, 9]);
        var done = false;

        PortraitCache.CheckFileCache(null, null, () => done = true);
        Frames(1);
        Assert.False(done);
        // After one of two captures the list still holds both saves. It is cleared only after the
        // last, so a run that stops halfway loses none of them.
        Assert.Equal([4, 9], SaveManager.LoadDollList_ForCacheProcessing());
        Frames(1);

        Assert.True(done);
        Assert.Empty(SaveManager.LoadDollList_ForCacheProcessing());
        Assert.True(File.Exists(_env.PortraitFile("csel_doll_def-4.pd")));
        Assert.True(File.Exists(_env.PortraitFile("csel_doll_def-9.pd")));
    }

    // Rendered through the template, a pending portrait once landed in "csel_doll_template-N.pd",
    // which nothing reads, and the gallery's "csel_doll_def-N.pd" was never refreshed.
    [Fact]
    public void Pending_portraits_through_the_real_template_land_under_the_galleries_key_and_stray_files_go()
    {
        Graphics.Device = new SoftwareGraphicsDevice();
        var template = SceneObject.CreateTemplate("doll_template");
        template.AddComponent<Doll>().forCompSelection = PortraitScreenshoter.EScreenshotType.DollPortraitSmall;
        new SceneObject("loader").AddComponent<LoadSaveToEditorDoll>().default_doll = template;
        _shot.standInBuilder = new FakeStandInBuilder(index =>
        {
            var standIn = _env.CreateDoll("doll_def", index, open: false);
            standIn.GetComponentInChildren<SpriteRenderer>()!.color = Color.red;
            return standIn;
        });
        // The first two files carry the template's name and must go. The third only begins with
        // that name and must stay, which catches a clean-up that compares prefixes without the
        // hyphen. The fourth is an old portrait that has to be replaced.
        WritePortrait("csel_doll_template-2");
        WritePortrait("cins_doll_template-2");
        WritePortrait("csel_doll_templates-2");
        WritePortrait("csel_doll_def-4");
        SaveManager.SaveDollList_ForCacheProcessing([4]);
        var done = false;

        PortraitCache.CheckFileCache(null, null, () => done = true);
        Frames(2);

        Assert.True(done);
        Assert.Equal(Color.red, PortraitCache.ReadTextureCache("csel_doll_def-4")!.GetPixel(16, 16));
        Assert.Equal(["csel_doll_def-4.pd", "csel_doll_templates-2.pd"], Directory.GetFiles(_env.PortraitDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(_env.Log.Lines, l => l.Message == "PortraitCache - removed the stray portrait 'csel_doll_template-2.pd', named after the doll template");
        // Building the portrait must not have started the editor's own loading.
        Assert.Equal(0, _env.Editor.StartCalls);
    }

    [Fact]
    public void Pending_portraits_with_an_empty_list_call_back_at_once()
    {
        var done = false;

        PortraitCache.CheckFileCache(null, null, () => done = true);

        // With nothing to render there is no last capture to wait for, so the callback comes
        // before the method returns.
        Assert.True(done);
        Assert.Equal(0, _shot.QueuedCount);
    }

    [Fact]
    public void Freeing_the_composition_destroys_the_objects_and_drops_the_maps()
    {
        WritePortrait("cins_doll_def-3");
        WritePortrait("csel_doll_def-3");
        PortraitCache.RequestForComposition(_doll, "3", true, true, false);
        PortraitCache.CreateForComposition_ByRequests(null);
        // Taken before freeing, since the map itself is gone afterwards.
        var obj = PortraitCache.compositionBig!["doll_def%3"];

        PortraitCache.FreeForComposition();
        Frames(1);

        Assert.True(obj.IsDestroyed);
        // The maps become null and not just empty, so code that reads them after freeing must
        // allow for null.
        Assert.Null(PortraitCache.compositionBig);
        Assert.Null(PortraitCache.compositionSmall);
    }
}
