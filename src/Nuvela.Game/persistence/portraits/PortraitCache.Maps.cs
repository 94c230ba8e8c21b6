using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Portraits;

public static partial class PortraitCache
{
    public const string SelectionIconIsNullMessage = "Selection icon was created like null. Maybe selection icons are commented. Check it!";

    private static Dictionary<string, Texture2D>? _compositionSmall;
    private static Dictionary<string, SceneObject>? _compositionBig;
    private static Dictionary<string, Texture2D>? _selectionIcons;

    // Requests keep the order in which they were first made.
    private static OrderedDictionary<string, CompLoadTask> _dictCompTasks = new();

    /// <summary>Doll key → composition-selection texture; none until a composition run.</summary>
    public static IReadOnlyDictionary<string, Texture2D>? compositionSmall => _compositionSmall;

    /// <summary>Doll key → inactive object showing the composition-instance portrait.</summary>
    public static IReadOnlyDictionary<string, SceneObject>? compositionBig => _compositionBig;

    public static IReadOnlyDictionary<string, Texture2D>? selectionIcons => _selectionIcons;

    /// <summary>Request key (doll object name + "_" + index) → request, in first-request order.</summary>
    public static IReadOnlyDictionary<string, CompLoadTask> dictCompTasks => _dictCompTasks;

    // ---- rendering one doll ----

    /// <summary>
    /// Renders the wanted portraits of a doll, writes their ".pd" files and then calls back with
    /// (selection, composition selection, composition instance). The selection flag renders
    /// nothing, so the first texture is always none; with neither other flag nothing happens.
    /// </summary>
    public static void MakeTextureCache_ForOneDoll(Doll doll, string index, bool forSelection, bool forCompSelection, bool forCompInstance,
        Action<Texture2D?, Texture2D?, Texture2D?>? onComplete)
    {
        ArgumentNullException.ThrowIfNull(doll);
        MakeTextureCache(doll, GetDollFileKey(doll, index), index, forCompSelection, forCompInstance, onComplete);
    }

    // The files are named by fileKey; the doll is what the renderer is handed (the template stands for a save not on the scene).
    private static void MakeTextureCache(Doll doll, string fileKey, string index, bool forCompSelection, bool forCompInstance,
        Action<Texture2D?, Texture2D?, Texture2D?>? onComplete)
    {
        var count = (forCompSelection ? 1 : 0) + (forCompInstance ? 1 : 0);
        if (count == 0) return;
        var screenshoter = PortraitScreenshoter.Instance;
        if (screenshoter == null)
        {
            Log.Error("PortraitCache - no PortraitScreenshoter is loaded; the portraits of '" + fileKey + "' are not rendered");
            onComplete?.Invoke(null, null, null);
            return;
        }
        Texture2D? compSel = null;
        Texture2D? compIns = null;
        var counter = count;

        void Arrived(string prefix, Texture2D texture)
        {
            texture.name = GetTextureName(prefix, fileKey, texture.width, texture.height);
            WriteTextureCache(prefix + fileKey, texture);
            if (prefix == strCompSel) compSel = texture;
            else compIns = texture;
            if (--counter == 0) onComplete?.Invoke(null, compSel, compIns);
        }

        if (forCompSelection)
            screenshoter.QueuePortraitHandlerForImage(new PortraitScreenshoter.Task
            {
                saveIndex = index, doll = doll, scrnType = doll.forCompSelection, onComplete = t => Arrived(strCompSel, t),
            });
        if (forCompInstance)
            screenshoter.QueuePortraitHandlerForImage(new PortraitScreenshoter.Task
            {
                saveIndex = index, doll = doll, scrnType = doll.forCompInstance, onComplete = t => Arrived(strCompIns, t),
            });
    }

    /// <summary>
    /// Renders the composition-selection portrait of every save in the pending-portrait list,
    /// handing the renderer the doll template (it builds a stand-in of the save) and writing each
    /// file under the key the gallery reads, "csel_doll_def-" + index; clears the list when the
    /// last is done, then calls back. With nothing to render it calls back at once and leaves
    /// the list alone. Files an earlier build wrote under the template's own name are removed.
    /// </summary>
    public static void CheckFileCache(IReadOnlyList<Doll>? dolls, IReadOnlyList<Doll>? backgrounds, Action? onComplete)
    {
        var pending = SaveManager.LoadDollList_ForCacheProcessing();
        var template = DollTemplate();
        if (template != null) DeleteStrayTemplateFiles(template.gameObject.name);
        var counter = 1;
        var counted = 0;

        void Done()
        {
            if (--counter != 0) return;
            if (counted > 0) SaveManager.RemoveAllDolls_FromCacheProcessing();
            onComplete?.Invoke();
        }

        foreach (var id in pending)
        {
            if (template == null) continue;
            counter++;
            counted++;
            var index = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            MakeTextureCache(template, GetDollFileKey(LoadSaveToEditorDoll.DollObjectName, index), index, true, false, (_, _, _) => Done());
        }
        Done();
    }

    // Portraits rendered through the template once landed in "csel_<template>-N.pd", which nothing reads or deletes.
    private static void DeleteStrayTemplateFiles(string templateName)
    {
        if (templateName == LoadSaveToEditorDoll.DollObjectName || !IsSafeFileName(templateName)) return;
        var dir = CacheDirectory;
        if (!Directory.Exists(dir)) return;
        foreach (var prefix in (string[])[strCompSel, strCompIns])
        {
            string[] stray;
            try { stray = Directory.GetFiles(dir, prefix + templateName + "-*"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("PortraitCache - can't list the cache dir '" + dir + "': " + e.Message);
                return;
            }
            foreach (var file in stray)
            {
                try
                {
                    File.Delete(file);
                    Log.Warning("PortraitCache - removed the stray portrait '" + Path.GetFileName(file) + "', named after the doll template");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("PortraitCache - can't delete the stray portrait '" + file + "': " + e.Message);
                }
            }
        }
    }

    /// <summary>The Doll of the template every doll on the scene is copied from.</summary>
    private static Doll? DollTemplate() => LoadSaveToEditorDoll.Instance?.default_doll?.GetComponent<Doll>();

    // ---- composition by requests ----

    /// <summary>Notes that these portraits of the doll will be wanted; requests for one doll and index merge.</summary>
    public static void RequestForComposition(Doll doll, string index, bool csel, bool cins, bool cinsCollider)
    {
        ArgumentNullException.ThrowIfNull(doll);
        var key = GetRequestKey(doll, index);
        if (_dictCompTasks.TryGetValue(key, out var task))
        {
            task.sel |= csel;
            task.ins |= cins;
            task.insCollider |= cinsCollider;
            return;
        }
        _dictCompTasks.Add(key, new CompLoadTask { doll = doll, saveIndex = index, sel = csel, ins = cins, insCollider = cinsCollider });
    }

    /// <summary>
    /// Loads every requested portrait from its file, or renders the doll when a file is missing
    /// (or damaged), fills new composition maps, clears the requests and calls back; at once
    /// when nothing had to be rendered.
    /// </summary>
    public static void CreateForComposition_ByRequests(Action? onFinish)
    {
        _compositionSmall = new Dictionary<string, Texture2D>();
        _compositionBig = new Dictionary<string, SceneObject>();
        var requests = new List<CompLoadTask>(_dictCompTasks.Values);
        var counter = 1;
        var loaded = 0;
        var rendered = 0;

        void Done()
        {
            if (--counter != 0) return;
            _dictCompTasks = new OrderedDictionary<string, CompLoadTask>();
            Log.Info("PortraitCache - composition of " + requests.Count + " requests: " + loaded + " loaded from files, " + rendered + " rendered");
            onFinish?.Invoke();
        }

        foreach (var r in requests)
        {
            if (r.doll == null || r.doll.IsDestroyed)
            {
                Log.Warning("PortraitCache - the doll of the request for save '" + r.saveIndex + "' is gone");
                continue;
            }
            var fileKey = GetDollFileKey(r.doll, r.saveIndex);
            var needSel = r.sel && !IsTextureCacheExist(strCompSel + fileKey);
            var needIns = r.ins && !IsTextureCacheExist(strCompIns + fileKey);
            Texture2D? sel = null;
            Texture2D? ins = null;
            if (!needSel && !needIns)
            {
                // Gallery portraits are decoded when their card shows them (see DecodeSoon).
                if (r.sel) needSel = (sel = ReadTextureCacheDeferred(strCompSel + fileKey)) == null;
                if (r.ins && !needSel) needIns = (ins = ReadTextureCache(strCompIns + fileKey)) == null;
            }
            if (needSel || needIns)
            {
                // Both kinds are rendered again, even the one whose file was there.
                counter++;
                rendered++;
                var request = r;
                MakeTextureCache_ForOneDoll(r.doll, r.saveIndex, false, r.sel, r.ins, (_, s, i) =>
                {
                    AddToMaps(request, s, i);
                    Done();
                });
                continue;
            }
            loaded++;
            AddToMaps(r, sel, ins);
        }
        Done();
    }

    private static void AddToMaps(CompLoadTask r, Texture2D? sel, Texture2D? ins)
    {
        if (r.doll == null) return;
        var fileKey = GetDollFileKey(r.doll, r.saveIndex);
        var dollKey = PrefSaving.GetDollKey(r.doll, r.saveIndex);
        if (sel != null && _compositionSmall != null)
        {
            sel.name = GetTextureName(strCompSel, fileKey, sel.width, sel.height);
            if (_compositionSmall.TryGetValue(dollKey, out var old) && old != sel) Graphics.Device.Release(old);
            _compositionSmall[dollKey] = sel;
        }
        if (ins != null && _compositionBig != null)
        {
            ins.name = GetTextureName(strCompIns, fileKey, ins.width, ins.height);
            var obj = BuildInstanceObject(strCompIns + fileKey, ins, r.insCollider);
            if (_compositionBig.TryGetValue(dollKey, out var old)) DestroyPortraitObject(old);
            _compositionBig[dollKey] = obj;
        }
    }

    // The outline comes from the ".cd" file when there is a sound one, else it is traced and written.
    private static SceneObject BuildInstanceObject(string fileName, Texture2D texture, bool collider)
    {
        List<Vector2[]>? outline = null;
        if (collider && IsColliderCacheExist(fileName) && ReadColliderCache(fileName, out var read)) outline = read;
        var obj = BuildPortraitObject(texture, collider, outline, out var produced);
        if (collider && outline == null && produced != null) WriteColliderCache(fileName, produced);
        return obj;
    }

    /// <summary>
    /// An inactive object named like the texture that shows it whole (pivot in the centre, 100
    /// pixels per unit); with a collider wanted, it carries the given outline or traces one,
    /// which is handed back in <paramref name="produced"/>.
    /// </summary>
    public static SceneObject BuildPortraitObject(Texture2D texture, bool collider, List<Vector2[]>? outline, out List<Vector2[]>? produced)
    {
        var obj = new SceneObject(texture.name);
        if (collider && outline != null)
        {
            var c = obj.AddComponent<PortraitCollider>();
            c.pathCount = outline.Count;
            for (var i = 0; i < outline.Count; i++) c.SetPath(i, outline[i]);
        }
        var renderer = obj.AddComponent<SpriteRenderer>();
        var sprite = new Sprite(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, texture.name);
        renderer.sprite = sprite;
        obj.SetActive(false);
        produced = null;
        if (collider && outline == null)
        {
            var c = obj.AddComponent<PortraitCollider>();
            c.TraceFrom(sprite);
            produced = c.GetPaths();
        }
        return obj;
    }

    /// <summary>Destroys the object, its sprite and the sprite's texture.</summary>
    public static void DestroyPortraitObject(SceneObject obj)
    {
        var texture = obj.GetComponent<SpriteRenderer>()?.sprite?.texture;
        if (texture != null) Graphics.Device.Release(texture);
        SceneObject.Destroy(obj);
    }

    // ---- one composition-instance portrait ----

    /// <summary>Loads or renders one composition-instance portrait, builds its object and calls back with the texture.</summary>
    public static void CreateOneForCompositionBig(Doll doll, string index, bool collider, Action<Texture2D?>? onFinish)
    {
        ArgumentNullException.ThrowIfNull(doll);
        var fileKey = GetDollFileKey(doll, index);
        var fileName = strCompIns + fileKey;
        var dollKey = PrefSaving.GetDollKey(doll, index);

        void Finish(Texture2D texture)
        {
            var hasCollider = IsColliderCacheExist(fileName);
            Log.Info(string.Format("isExistColliderCache '{0}'", hasCollider));
            var obj = BuildInstanceObject(fileName, texture, collider);
            _compositionBig ??= new Dictionary<string, SceneObject>();
            if (_compositionBig.TryGetValue(dollKey, out var old)) DestroyPortraitObject(old);
            _compositionBig[dollKey] = obj;
            onFinish?.Invoke(texture);
        }

        var loaded = IsTextureCacheExist(fileName) ? ReadTextureCache(fileName) : null;
        if (loaded != null)
        {
            loaded.name = GetTextureName(strCompIns, fileKey, loaded.width, loaded.height);
            Log.Info("was loaded '" + loaded.name + "'");
            Finish(loaded);
            return;
        }
        MakeTextureCache_ForOneDoll(doll, index, false, false, true, (_, _, created) =>
        {
            if (created == null)
            {
                onFinish?.Invoke(null);
                return;
            }
            Log.Info("was created '" + created.name + "'");
            Finish(created);
        });
    }

    /// <summary>Destroys one composition-big object with its sprite and texture.</summary>
    public static void DeleteOneForCompositionBig(string dollKey)
    {
        if (_compositionBig == null || !_compositionBig.TryGetValue(dollKey, out var obj))
            throw new KeyNotFoundException("texture with id '" + dollKey + "' is not exists");
        DestroyPortraitObject(obj);
        _compositionBig.Remove(dollKey);
    }

    /// <summary>Destroys every composition object and texture and drops both maps.</summary>
    public static void FreeForComposition()
    {
        if (_compositionBig != null)
            foreach (var obj in _compositionBig.Values) DestroyPortraitObject(obj);
        if (_compositionSmall != null)
            foreach (var t in _compositionSmall.Values) Graphics.Device.Release(t);
        _compositionBig = null;
        _compositionSmall = null;
    }

    // ---- selection icons ----

    /// <summary>
    /// Fills a new selection-icon map from the "sel_" files of every doll and background (index
    /// "0"); a doll without one is rendered, which gives no selection icon and logs so.
    /// </summary>
    public static void CreateForSelectionIcons(IReadOnlyList<Doll>? dolls, IReadOnlyList<Doll>? backgrounds, Action? onComplete)
    {
        _selectionIcons = new Dictionary<string, Texture2D>();
        var icons = _selectionIcons;
        var counter = 1;

        void Done()
        {
            if (--counter == 0) onComplete?.Invoke();
        }

        void One(Doll? doll)
        {
            if (doll == null) return;
            const string index = "0";
            var fileKey = GetDollFileKey(doll, index);
            var dollKey = PrefSaving.GetDollKey(doll, index);
            var loaded = IsTextureCacheExist(strSel + fileKey) ? ReadTextureCache(strSel + fileKey) : null;
            if (loaded != null)
            {
                loaded.name = GetTextureName(strSel, fileKey, loaded.width, loaded.height);
                icons[dollKey] = loaded;
                return;
            }
            counter++;
            MakeTextureCache_ForOneDoll(doll, index, true, true, false, (selection, _, _) =>
            {
                if (selection != null) icons[dollKey] = selection;
                else Log.Warning(SelectionIconIsNullMessage);
                Done();
            });
        }

        if (dolls != null) foreach (var d in dolls) One(d);
        if (backgrounds != null) foreach (var b in backgrounds) One(b);
        Done();
    }

    public static void FreeForSelectionIcons()
    {
        if (_selectionIcons != null)
            foreach (var t in _selectionIcons.Values) Graphics.Device.Release(t);
        _selectionIcons = null;
    }

    // ---- lookups ----

    public static Texture2D? GetForCompositionSmall(string dollKey) => Lookup(_compositionSmall, dollKey, "compositionSmall");

    public static SceneObject? GetForCompositionBig(string dollKey) => Lookup(_compositionBig, dollKey, "compositionBig");

    public static Texture2D? GetForSelectionIcons(string dollKey) => Lookup(_selectionIcons, dollKey, "selectionIcons");

    private static T? Lookup<T>(Dictionary<string, T>? map, string key, string mapName) where T : class
    {
        if (map != null && map.TryGetValue(key, out var value)) return value;
        Log.Warning("Can't find '" + key + "' in " + mapName + ".");
        return null;
    }

    /// <summary>Forgets the maps and requests without touching files (a new run, tests).</summary>
    internal static void ResetState()
    {
        // A decode still running would report into whatever world comes next.
        try { WhenDecoded().Wait(FlushTimeout); }
        catch (AggregateException) { /* each decode logged its own failure */ }
        FlushWrites();
        _compositionSmall = null;
        _compositionBig = null;
        _selectionIcons = null;
        _dictCompTasks = new OrderedDictionary<string, CompLoadTask>();
        _directory = null;
        _dataPathUsed = null;
        _directoryChecked = false;
    }
}
