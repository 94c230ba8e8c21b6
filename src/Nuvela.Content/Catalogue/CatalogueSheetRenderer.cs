/*
 * Draws dolls offscreen and lays the pictures out as a labelled PNG. InSheetWorld first swaps in a
 * private world, a software device and in-memory stores, and the drawing has to happen inside its
 * callback because RenderFace reads those statics. RenderPreset and RenderTweak put their changes
 * in a callback and hand it to RenderFace, which builds a fresh doll, dresses it, steps the world,
 * reads the pixels back and destroys the doll. Cells therefore share no doll state. Compose runs
 * once the world is gone, working only from the collected byte arrays.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using SkiaSharp;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// The catalogue's review sheet: for every group, each item worn on the default face (rendered
/// through the real rig with the software device, framed on the part), with its button icon in
/// the corner; then every head shape at the head sliders' extremes, where misfits show first.
/// Runs in a world of its own (so not from inside a running game) with records in memory; the
/// device, store and editor hook in use come back afterwards.
/// </summary>
public static class CatalogueSheetRenderer
{
    /// <summary>
    /// Side of a cell on the full sheet, and also the base of the render resolution, whatever cell
    /// size Compose is given.
    /// </summary>
    private const int Cell = 220;
    /// <summary>
    /// Faces are rendered 440 pixels high (220 x 2) and shrunk when drawn, which smooths their
    /// edges. RenderFace and Compose both work the size out from these two constants and must
    /// agree.
    /// </summary>
    private const int Supersample = 2;
    private const int IconSize = 64;
    /// <summary>
    /// Serves both as the sheet's border and as the gap between cells.
    /// </summary>
    private const int Margin = 12;
    private const int Header = 34;
    private const int Label = 22;
    private const int Columns = 12;

    /// <summary>(height, width) of the head kind: the drawn head, then the sliders' corners.</summary>
    private static readonly (float H, float W, string Name)[] HeadExtremes =
    [
        (1f, 1f, "1 x 1"), (-0.5f, 0.5f, "low, narrow"), (-0.5f, 2.2f, "low, wide"), (1.5f, 0.5f, "tall, narrow"), (1.5f, 2.2f, "tall, wide"),
    ];

    /// <summary>
    /// Each entry starts again from the default face and goes through RenderTweak, which applies
    /// only the record of the entry's own slot. Entries with an empty change leave the record as it
    /// is and get their look from Pose.
    /// </summary>
    private static readonly SheetTweak[] SliderEnds =
    [
        new("irises x2", Slot.Irises, r => r.scale1 = r.scale2 = 2f),
        new("irises x0.6", Slot.Irises, r => r.scale1 = r.scale2 = 0.6f),
        new("pupils x0.3", Slot.Pupils, r => r.scale1 = r.scale2 = 0.3f),
        new("eyes small, close, high, 13", Slot.Eyes, r => { r.scale1 = r.scale2 = 0.8f; r.width1 = r.width2 = 2.3f; r.positionY1 = r.positionY2 = 4.6f; r.rotation1 = r.rotation2 = 13f; }),
        new("eyes big, apart, low, -13", Slot.Eyes, r => { r.scale1 = r.scale2 = 1.25f; r.width1 = r.width2 = 3.045f; r.positionY1 = r.positionY2 = 4f; r.rotation1 = r.rotation2 = -13f; }),
        new("eyes_8 big, irises x2", Slot.Eyes, r => { r.scale1 = r.scale2 = 1.25f; r.width1 = r.width2 = 3.045f; }, ["eyes_8"], d =>
        {
            // Change is handed the eyes record alone, so the second slot is altered in Pose.
            // RenderTweak will not apply this record, hence the explicit ApplyParamsTransform.
            var irises = d.saveInfos[Slot.Irises];
            irises.scale1 = irises.scale2 = 2f;
            irises.ApplyParamsTransform(d);
        }),
        new("brows high, 30, x1.5", Slot.Eyebrows, r => { r.positionY1 = r.positionY2 = 2.6f; r.rotation1 = r.rotation2 = 30f; r.width1 = r.width2 = r.height1 = r.height2 = 1.5f; }),
        new("brows low, -13, x0.5", Slot.Eyebrows, r => { r.positionY1 = r.positionY2 = 1.34f; r.rotation1 = r.rotation2 = -13f; r.width1 = r.width2 = r.height1 = r.height2 = 0.5f; }),
        new("ears 15, up, x1.2", Slot.Ears, r => { r.rotation1 = r.rotation2 = 15f; r.positionY1 = r.positionY2 = 0.5f; r.width1 = r.width2 = r.height1 = r.height2 = 1.2f; }),
        new("ears -6, down, x0.8", Slot.Ears, r => { r.rotation1 = r.rotation2 = -6f; r.positionY1 = r.positionY2 = -0.5f; r.width1 = r.width2 = r.height1 = r.height2 = 0.8f; }),
        new("nose high, x1.2", Slot.Noses, r => { r.positionY1 = 0.5f; r.scale1 = 1.2f; }),
        new("lips low, x1.1", Slot.Lips, r => { r.positionY1 = -0.7f; r.width1 = r.height1 = 1.1f; }),
        new("lips high, x0.9", Slot.Lips, r => { r.positionY1 = 0.05f; r.width1 = r.height1 = 0.9f; }),
        new("skin narrow, short neck", Slot.Skin, r => { r.width1 = r.width2 = -0.5f; r.height1 = r.height2 = 3.47f; }),
        new("skin wide", Slot.Skin, r => { r.width1 = r.width2 = 0.2f; }),
        new("glasses under the hair", Slot.Glasses, r => r.layer1 = r.layer2 = 354f, ["glasses_round"]),
        new("earrings over the face", Slot.Earrings, r => r.layer1 = r.layer2 = 357f, ["earring_hoop"]),
        new("eyes closed (blink)", Slot.Eyes, _ => { }, Pose: d => { d.eyeCloseL!.SetActive(true); d.eyeCloseR!.SetActive(true); }),
        new("lids half down (sad)", Slot.Eyes, _ => { }, Pose: d => { d.eyePreCloseL!.SetActive(true); d.eyePreCloseR!.SetActive(true); }),
        new("eyes_6 closed", Slot.Eyes, r => { r.scale1 = r.scale2 = 1.25f; r.rotation1 = r.rotation2 = 13f; }, ["eyes_6"], d => { d.eyeCloseL!.SetActive(true); d.eyeCloseR!.SetActive(true); }),
        new("dark skin, half lids", Slot.Head, r => r.color1 = r.color2 = new ColorHSV(0.06f, 0.55f, 0.45f), null, d => { d.eyePreCloseL!.SetActive(true); d.eyePreCloseR!.SetActive(true); }),
    ];

    /// <summary>
    /// Shader items read their three parameters from colorRGB, other items a tint from color1 and
    /// color2. Nothing here checks the worn item, so an entry has to write the pair that suits its
    /// slot. In "hair silver", (128, 0, 190), the hue stays neutral, saturation drops to nothing
    /// and brightness rises to about 1.5 times (190 / 128).
    /// </summary>
    private static readonly SheetTweak[] ColourEnds =
    [
        new("dark skin", Slot.Head, r => r.color1 = r.color2 = new ColorHSV(0.06f, 0.6f, 0.38f)),
        new("pale cool skin", Slot.Head, r => r.color1 = r.color2 = new ColorHSV(0.6f, 0.1f, 1f)),
        new("hair black", Slot.Hairs_front, r => r.colorRGB1 = r.colorRGB2 = new ColorRGB(128f, 100f, 40f)),
        new("hair blonde", Slot.Hairs_front, r => r.colorRGB1 = r.colorRGB2 = new ColorRGB(150f, 90f, 190f)),
        new("hair pink", Slot.Hairs_front, r => r.colorRGB1 = r.colorRGB2 = new ColorRGB(20f, 150f, 170f)),
        new("hair silver", Slot.Hairs_front, r => r.colorRGB1 = r.colorRGB2 = new ColorRGB(128f, 0f, 190f)),
        new("irises hue 0", Slot.Irises, r => r.colorRGB1 = r.colorRGB2 = new ColorRGB(0.04f, 220f, 128f)),
        new("irises dark", Slot.Irises, r => r.colorRGB1 = r.colorRGB2 = new ColorRGB(128f, 128f, 40f)),
        new("lips dark", Slot.Lips, r => r.color1 = r.color2 = new ColorHSV(0.95f, 0.85f, 0.35f)),
        new("whites tinted", Slot.Eyes, r => r.color1 = r.color2 = new ColorHSV(0.6f, 0.5f, 0.55f)),
        new("shine max", Slot.Eye_shine, r => r.color1 = r.color2 = new ColorHSV(0.5f, 0.2f, 0.75f)),
        new("brows light", Slot.Eyebrows, r => r.colorRGB1 = r.colorRGB2 = new ColorRGB(140f, 60f, 190f)),
    ];

    /// <summary>The expressions part-way through, as the idle timers play them.</summary>
    private static readonly (string Label, string Trigger, int Frames)[] Expressions =
    [
        ("happy, 0.5 s", "happy", 30), ("happy, 1.5 s", "happy", 90), ("sad, 2 s", "sad", 120), ("neck tilts, 1.2 s", "neckTilts", 72), ("neck tilts, 3 s", "neckTilts", 180),
    ];

    /// <summary>Renders the sheet to a PNG; returns the number of cells drawn.</summary>
    public static int Render(DollContentSet content, string outputPng)
    {
        // Filled inside the callback and composed after it, so it must hold finished pixels and
        // nothing that belongs to the world.
        var sections = new List<SheetSection>();
        InSheetWorld(content, world =>
        {
            foreach (var group in content.Catalogue.AllGroups)
            {
                var cells = new List<SheetCell>();
                var frame = FrameFor(group.gameObject.name);
                foreach (var item in group.items)
                {
                    // Item arrays may have empty entries. They get no cell, which is why the title
                    // below counts cells and not items.
                    if (item == null) continue;
                    var face = RenderFace(world, content, [item], null, frame);
                    // The icon stays null for an item without an icon sprite, and Compose then
                    // leaves the corner bare. Its pixels must be ItemIcons.Size square, the size
                    // Compose reads them at.
                    cells.Add(new SheetCell(item.gameObject.name, face, item.iconSprite?.texture.Pixels));
                }
                sections.Add(new SheetSection(group.gameObject.name + "  (" + cells.Count + ")", cells));
            }
            // Select is lazy, so ToList is what makes the faces render here, while the sheet's
            // world and device are still in place. The sections below depend on it in the same
            // way.
            sections.Add(new SheetSection("twelve faces", FaceSheet.Faces.Select(f => new SheetCell(f.Name, RenderPreset(world, content, f, FaceFrame, false), null)).ToList()));
            sections.Add(new SheetSection("slider ends (default face)", SliderEnds.Select(t => new SheetCell(t.Label, RenderTweak(world, content, t), null)).ToList()));
            sections.Add(new SheetSection("colour ends (default face)", ColourEnds.Select(t => new SheetCell(t.Label, RenderTweak(world, content, t), null)).ToList()));
            // The camera's position and size are taken as doll units, like FaceFrame, so
            // RenderFace scales and offsets them. The empty item list leaves the default face,
            // background included.
            sections.Add(new SheetSection("portrait framings (PortraitCameraPresets from the doll's numbers)", content.PortraitCameras()
                .Select(c => new SheetCell(c.type.ToString(), RenderFace(world, content, [], null, new SheetFrame(c.position, c.size), keepBackground: true), null)).ToList()));
            // Frames are sixtieths of a second, so 30 stands for 0.5 s. The trigger fires after
            // the first step, which leaves 29 steps for the animation to play.
            sections.Add(new SheetSection("expressions", Expressions.Select(e => new SheetCell(e.Label,
                RenderFace(world, content, [], null, FaceFrame, null, d => d.body?.SetTrigger(e.Trigger), e.Frames), null)).ToList()));
            foreach (var head in content.Catalogue.Group("group_head").items)
            {
                if (head == null) continue;
                // Five cells for each head, with the tuple passed on as height then width, the
                // order RenderFace expects.
                var cells = HeadExtremes.Select(e => new SheetCell(e.Name, RenderFace(world, content, [head], (e.H, e.W), FaceFrame), null)).ToList();
                sections.Add(new SheetSection(head.gameObject.name + " at the head sliders' extremes", cells));
            }
        });
        return Compose(sections, outputPng, Columns, Cell);
    }

    /// <summary>
    /// Runs <paramref name="draw"/> in a world of its own with the software device, records in
    /// memory and a stand-in editor; the device, store and editor hook in use come back afterwards.
    /// </summary>
    internal static void InSheetWorld(DollContentSet content, Action<World> draw)
    {
        // The four statics are read before anything is replaced, so that the finally block can put
        // back exactly what was in use.
        var previousDevice = Graphics.Device;
        var previousPrefs = Services.Prefs;
        var previousSave = SaveManager.current_save_num;
        var previousEditor = DollHooks.Editor;
        // Declared outside the try, so it is disposed only after the finally block has restored
        // the statics.
        using var world = new World();
        // One host serves the whole run as the editor hook. RenderFace points it at each new doll
        // in turn.
        var host = new SceneObject("sheetHost").AddComponent<PreviewDollHost>();
        host.catalogue = content.Catalogue;
        DollHooks.Editor = host;
        Graphics.Device = new SoftwareGraphicsDevice();
        Services.Prefs = new MemoryPreferenceStore();
        SaveManager.current_save_num = 1;
        try
        {
            // Items need their group and save id before a doll wears them, as no editor controller
            // runs here to set them. This writes to the catalogue's own templates, so the links
            // remain after the sheet is done.
            content.Catalogue.LinkGroups();
            draw(world);
        }
        finally
        {
            // Runs when draw throws too, so a failed sheet does not leave the caller on the
            // software device or the in-memory store.
            Graphics.Device = previousDevice;
            Services.Prefs = previousPrefs;
            SaveManager.current_save_num = previousSave;
            DollHooks.Editor = previousEditor;
        }
    }

    /// <summary>A made-up face: its items over the default face, its colours put on the records.</summary>
    internal static byte[] RenderPreset(World world, DollContentSet content, FacePreset face, SheetFrame frame, bool keepBackground) =>
        RenderFace(world, content, face.Items.Select(n => content.Catalogue[n]).ToArray(), null, frame, doll =>
        {
            // The change runs after the preset's items are worn, so removals have the last word. A
            // name the catalogue lacks throws.
            foreach (var gone in face.Without) doll.UnequipItem(content.Catalogue[gone], false);
            foreach (var (slot, colour) in face.Colours)
            {
                var record = doll.saveInfos[slot];
                var item = doll.GetInstItemsByMainSlot(slot);
                // The worn item decides how the three numbers are read. On a shader item (20, 150,
                // 175) goes unchanged into colorRGB as parameters; otherwise, or with the slot
                // empty, the value is stored as an HSV tint. The items must be on the doll before
                // this lookup.
                if (item != null && item.isHSVshaderItem) record.colorRGB1 = record.colorRGB2 = new ColorRGB(colour.h, colour.s, colour.v);
                else record.color1 = record.color2 = colour;
                // Setting the fields only changes the record; this call carries the colour over to
                // the doll.
                record.ApplyParamsColor(doll);
            }
        }, keepBackground: keepBackground);

    // ---- framing ----

    private static readonly SheetFrame FaceFrame = new(new Vector2(0f, 10.8f), 7f);

    /// <summary>Head and shoulders on the face's background, as the contact sheet of faces shows them.</summary>
    internal static readonly SheetFrame PortraitFrame = new(new Vector2(0f, 9.2f), 8.4f, Aspect: 0.75f);
    /// <summary>
    /// Frames give a centre and half a height in doll units. This one spans 4 to 19.2 (11.6 plus or
    /// minus 7.6), higher than FaceFrame's 3.8 to 17.8, to leave room for tall hats.
    /// </summary>
    private static readonly SheetFrame HatsFrame = new(new Vector2(0f, 11.6f), 7.6f);
    private static readonly SheetFrame EyesFrame = new(new Vector2(0f, 9.9f), 4.5f);
    /// <summary>
    /// The tightest crop, 4.3 to 10.1 in doll units, so that small noses and mouths fill the cell.
    /// </summary>
    private static readonly SheetFrame MouthFrame = new(new Vector2(0f, 7.2f), 2.9f);
    private static readonly SheetFrame BustFrame = new(new Vector2(0f, 6.5f), 9.5f);
    private static readonly SheetFrame ClothesFrame = new(new Vector2(0f, 4.2f), 6.4f);
    /// <summary>
    /// The true marks world units: the centre and half height are used without the doll's offset or
    /// scale, and RenderFace leaves the background on.
    /// </summary>
    private static readonly SheetFrame ScreenFrame = new(Vector2.Zero, 6.5f, true);

    /// <summary>
    /// Picks the crop by the group's object name. A new or renamed group falls through to the face
    /// crop, so add it here if its part would be too small or cut off.
    /// </summary>
    private static SheetFrame FrameFor(string group) => group switch
    {
        "group_eyes" or "group_irises" or "group_pupils" or "group_eye_shines" or "group_eyebrows" or "group_facials_eyes" or "group_facials_brows" => EyesFrame,
        "group_noses" or "group_lips" or "group_in_mouth" or "group_facials_nose" => MouthFrame,
        "group_chest" => BustFrame,
        "group_dresses" or "group_neckplaces" or "group_scarves" => ClothesFrame,
        "group_hats" => HatsFrame,
        "group_background" => ScreenFrame,
        _ => FaceFrame,
    };

    // ---- rendering a face ----

    private static byte[] RenderTweak(World world, DollContentSet content, SheetTweak tweak)
    {
        // No items means an empty array, so the tweak lands on the plain default face. An unknown
        // name throws before a doll is built.
        var extra = (tweak.Items ?? []).Select(n => content.Catalogue[n]).ToArray();
        return RenderFace(world, content, extra, null, FaceFrame, doll =>
        {
            // Fetched inside the callback, when the tweak's items are already worn.
            var record = doll.saveInfos[tweak.Slot];
            tweak.Change(record);
            // A tweak may have touched layer, colour or transform, so all three are applied
            // without asking which. Pose follows, so it can build on the applied result.
            record.SetLayerParams(doll);
            record.ApplyParamsColor(doll);
            record.ApplyParamsTransform(doll);
            tweak.Pose?.Invoke(doll);
            // The head's colour reaches the nose through the head kind; the ears keep their own.
            if (tweak.Slot == Slot.Head)
            {
                // Ears and skin have records of their own. Without this step a dark head would sit
                // between ears and skin still in their default tint.
                var ears = doll.saveInfos[Slot.Ears];
                ears.color1 = ears.color2 = record.color1;
                ears.ApplyParamsColor(doll);
                var skin = doll.saveInfos[Slot.Skin];
                skin.color1 = record.color1;
                skin.ApplyParamsColor(doll);
            }
        });
    }

    /// <summary>
    /// Returns RGBA bytes, 440 rows high and 440 times the frame's aspect wide. The change runs
    /// before the first world step and suits records and equipment; animate runs after it and suits
    /// triggers. The first step is taken regardless of the frames argument, so values below 1
    /// behave like 1.
    /// </summary>
    internal static byte[] RenderFace(World world, DollContentSet content, EquippableItem[] extra, (float H, float W)? head, SheetFrame frame,
        Action<Doll>? change = null, Action<Doll>? animate = null, int frames = 3, bool keepBackground = false)
    {
        // The root carries the content's position and scale, so the template stays untouched, and
        // destroying the root removes the doll with it.
        var root = new SceneObject("sheetDoll");
        root.transform.localPosition = content.DollPosition;
        root.transform.localScale = new Vector3(content.DollScale, content.DollScale, content.DollScale);
        var doll = SceneObject.Instantiate(content.DollTemplate, root.transform).GetComponent<Doll>()!;
        doll.gameObject.name = "doll_def";
        // The hook has to follow the current doll, since the previous cell's doll has been
        // destroyed.
        if (DollHooks.Editor is PreviewDollHost host) host.doll = doll;
        // A still face: no blinking, no glancing.
        if (doll.GetComponent<BlinkingEyes>() is { } blink) blink.enabled = false;
        // With blinking off as well, the eyes stay as the records and Pose leave them, and a cell
        // looks the same on each run.
        if (doll.clickForLookDoll != null) doll.clickForLookDoll.enabled = false;
        foreach (var item in content.ItemsEquippedByDefault) doll.EquipItem(item, false);
        doll.EquipDefaultDollSpecificItems(false);
        // Worn last, over the default outfit, so the item under review is what shows.
        foreach (var item in extra) doll.EquipItem(item, false);
        // Parts read best on a plain ground (and draw in half the time); backgrounds are their own cells.
        if (!frame.World && !keepBackground && doll.slotItems[(int)Slot.Backgrounds] is { } bg) doll.UnequipItem(bg, false);
        if (head is { } h)
        {
            // Both pairs get the same value, so the head is stretched evenly: (1.5, 2.2) is the
            // tall, wide corner. Without a head argument the default shape stays.
            var record = doll.saveInfos[Slot.Head];
            record.height1 = record.height2 = h.H;
            record.width1 = record.width2 = h.W;
            record.ApplyParamsTransform(doll);
        }
        change?.Invoke(doll);
        // One step with the finished outfit before animate runs, so a trigger reaches a doll that
        // has already been updated once.
        world.Step(1f / 60f);
        animate?.Invoke(doll);
        // Starts at 1 because a step has been taken already. The default of 3 gives two more, and
        // 180 gives 179 more, just under three seconds.
        for (var i = 1; i < frames; i++) world.Step(1f / 60f);

        var size = Cell * Supersample;
        // An aspect of 0.75 gives 330 x 440. Compose repeats this sum to read the bytes, so change
        // both together.
        var target = new RenderTexture((int)(size * frame.Aspect), size, "sheet cell");
        var cameraObject = new SceneObject("sheetCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.targetTexture = target;
        camera.backgroundColor = new Color(0.86f, 0.87f, 0.92f);
        // Turns doll units into world units. With a DollScale of 0.5, FaceFrame's centre would lie
        // 5.4 above the doll's position (10.8 x 0.5) and its half height would be 3.5.
        var centre = frame.World ? frame.Centre : new Vector2(content.DollPosition.X, content.DollPosition.Y) + frame.Centre * content.DollScale;
        camera.orthographicSize = frame.World ? frame.HalfHeight : frame.HalfHeight * content.DollScale;
        cameraObject.transform.localPosition = new Vector3(centre.X, centre.Y, -10f);
        camera.Render();
        // The pixels must be read before the target is released; from here on the cell is only a
        // byte array.
        var pixels = Graphics.Device.ReadPixels(target);
        target.Release();
        SceneObject.DestroyImmediate(cameraObject);
        // Removed at once, because the next doll is placed at the same position and would
        // otherwise share the picture with this one.
        SceneObject.DestroyImmediate(root);
        return pixels;
    }

    // ---- the picture ----

    internal static int Compose(List<SheetSection> sections, string outputPng, int columns, int cellSize)
    {
        // Columns are sized for the widest cell. The fallback of 1 keeps Max from throwing when
        // there are no cells at all.
        var widest = sections.SelectMany(c => c.Cells).Select(c => c.Aspect).DefaultIfEmpty(1f).Max();
        // With 12 columns of square 220 pixel cells this is 24 + 12 x 232 = 2808 pixels.
        var width = Margin * 2 + columns * ((int)(cellSize * widest) + Margin);
        var height = Margin;
        // Rows are rounded up by the integer division, which happens before the multiplication: 13
        // cells in 12 columns give 24 / 12 = 2 rows. An empty section takes up only its header.
        foreach (var s in sections) height += Header + (s.Cells.Count + columns - 1) / columns * (cellSize + Label + Margin);
        height += Margin;

        // FromFile gives null when the font cannot be loaded, and the sheet then uses Skia's
        // default typeface, so text widths may differ.
        using var regular = SKTypeface.FromFile(ContactSheet.FontPath) ?? SKTypeface.Default;
        using var bold = SKTypeface.FromFile(ContactSheet.BoldFontPath) ?? SKTypeface.Default;
        using var labelFont = new SKFont(regular, 13);
        using var headerFont = new SKFont(bold, 20);
        using var text = new SKPaint { Color = new SKColor(0x22, 0x22, 0x2a), IsAntialias = true };
        using var frame = new SKPaint { Color = new SKColor(0x55, 0x5a, 0x66), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        using var iconBack = new SKPaint { Color = new SKColor(0xff, 0xff, 0xff, 0xd8), IsAntialias = true };
        // Mipmaps matter because faces are shrunk, by half on the full sheet; plain linear
        // filtering would skip source pixels at larger reductions.
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xf4, 0xf2, 0xee));
        var count = 0;
        float y = Margin;
        foreach (var section in sections)
        {
            // The y coordinate is the text's baseline, so 24 puts the title inside the 34 pixel
            // header.
            canvas.DrawText(section.Title, Margin, y + 24, SKTextAlign.Left, headerFont, text);
            y += Header;
            for (var i = 0; i < section.Cells.Count; i++)
            {
                var cell = section.Cells[i];
                var cellWidth = (int)(cellSize * cell.Aspect);
                // Steps by this cell's own width, so the cells of a section should share one
                // aspect to line up. Cell 13 of a 12 column sheet, counting from 0, lands in
                // column 1 of row 1.
                var x = Margin + i % columns * (cellWidth + Margin);
                var top = y + i / columns * (cellSize + Label + Margin);
                // The size the face was rendered at, which does not depend on cellSize: a 360
                // pixel cell is also drawn from 440 pixel source.
                var size = Cell * Supersample;
                using (var face = Image(cell.Face, (int)(size * cell.Aspect), size)) canvas.DrawImage(face, SKRect.Create(x, top, cellWidth, cellSize), sampling);
                if (cell.Icon != null)
                {
                    // The icon sits on a translucent white plate so that it stays readable over
                    // the face.
                    var box = SKRect.Create(x + 4, top + 4, IconSize, IconSize);
                    canvas.DrawRoundRect(box, 8, 8, iconBack);
                    using var icon = Image(cell.Icon, ItemIcons.Size, ItemIcons.Size);
                    canvas.DrawImage(icon, box, sampling);
                }
                // Drawn after the face and icon, so that neither covers the outline.
                canvas.DrawRect(SKRect.Create(x, top, cellWidth, cellSize), frame);
                canvas.DrawText(cell.Label, x + cellWidth / 2f, top + cellSize + 16, SKTextAlign.Center, labelFont, text);
                count++;
            }
            // The same sum as in the height above. If they differ, sections run off the bottom or
            // leave a gap.
            y += (section.Cells.Count + columns - 1) / columns * (cellSize + Label + Margin);
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        // Resolving the full path first gives a bare file name a folder too. An existing file at
        // the path is overwritten.
        var dir = Path.GetDirectoryName(Path.GetFullPath(outputPng));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var file = File.Create(outputPng)) data.SaveTo(file);
        Log.Info("Catalogue sheet: " + count + " cells in " + sections.Count + " sections saved to " + Path.GetFullPath(outputPng));
        return count;
    }

    /// <summary>
    /// Wraps a tightly packed RGBA array as a Skia image, which the caller disposes. The array must
    /// hold at least width x height x 4 bytes, since Skia reads through a raw pointer and cannot
    /// check its length.
    /// </summary>
    private static SKImage Image(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinned so that the garbage collector cannot move the array while Skia reads from its
        // address.
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            // Copies the pixels, so the image stays valid once the array is unpinned below.
            return SKImage.FromPixelCopy(pixmap) ?? throw new InvalidOperationException("Skia refused a sheet cell");
        }
        finally
        {
            handle.Free();
        }
    }
}
