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
/// Runs in a world of its own with records in memory; the run's device, store and world return
/// afterwards.
/// </summary>
public static class CatalogueSheetRenderer
{
    private const int Cell = 220;
    private const int Supersample = 2;
    private const int IconSize = 64;
    private const int Margin = 12;
    private const int Header = 34;
    private const int Label = 22;
    private const int Columns = 12;

    /// <summary>(height, width) of the head kind: the drawn head, then the sliders' corners.</summary>
    private static readonly (float H, float W, string Name)[] HeadExtremes =
    [
        (1f, 1f, "1 x 1"), (-0.5f, 0.5f, "low, narrow"), (-0.5f, 2.2f, "low, wide"), (1.5f, 0.5f, "tall, narrow"), (1.5f, 2.2f, "tall, wide"),
    ];

    private sealed record SheetCell(string Label, byte[] Face, byte[]? Icon);

    private sealed record SheetSection(string Title, List<SheetCell> Cells);

    /// <summary>Renders the sheet to a PNG; returns the number of cells drawn.</summary>
    public static int Render(DollContentSet content, string outputPng)
    {
        var previousDevice = Graphics.Device;
        var previousPrefs = Services.Prefs;
        var previousSave = SaveManager.current_save_num;
        var previousEditor = DollHooks.Editor;
        var sections = new List<SheetSection>();
        using (var world = new World())
        {
            var host = new SceneObject("sheetHost").AddComponent<PreviewDollHost>();
            host.catalogue = content.Catalogue;
            DollHooks.Editor = host;
            Graphics.Device = new SoftwareGraphicsDevice();
            Services.Prefs = new MemoryPreferenceStore();
            SaveManager.current_save_num = 1;
            try
            {
                PrepareCatalogue(content);
                foreach (var group in content.Catalogue.AllGroups)
                {
                    var cells = new List<SheetCell>();
                    var frame = FrameFor(group.gameObject.name);
                    foreach (var item in group.items)
                    {
                        if (item == null) continue;
                        var face = RenderFace(world, content, [item], null, frame);
                        cells.Add(new SheetCell(item.gameObject.name, face, item.iconSprite?.texture.Pixels));
                    }
                    sections.Add(new SheetSection(group.gameObject.name + "  (" + cells.Count + ")", cells));
                }
                foreach (var head in content.Catalogue.Group("group_head").items)
                {
                    if (head == null) continue;
                    var cells = HeadExtremes.Select(e => new SheetCell(e.Name, RenderFace(world, content, [head], (e.H, e.W), Frames.Face), null)).ToList();
                    sections.Add(new SheetSection(head.gameObject.name + " at the head sliders' extremes", cells));
                }
            }
            finally
            {
                Graphics.Device = previousDevice;
                Services.Prefs = previousPrefs;
                SaveManager.current_save_num = previousSave;
                DollHooks.Editor = previousEditor;
            }
        }
        return Compose(sections, outputPng);
    }

    // ---- framing ----

    /// <summary>What a cell shows, in doll-root units: a centre and a half-height.</summary>
    private readonly record struct Frame(Vector2 Centre, float HalfHeight, bool World = false);

    private static class Frames
    {
        public static readonly Frame Face = new(new Vector2(0f, 10.6f), 6.7f);
        public static readonly Frame Eyes = new(new Vector2(0f, 9.9f), 3.4f);
        public static readonly Frame Mouth = new(new Vector2(0f, 7.9f), 2.8f);
        public static readonly Frame Bust = new(new Vector2(0f, 6.5f), 9.5f);
        public static readonly Frame Screen = new(Vector2.Zero, 6.5f, true);
    }

    private static Frame FrameFor(string group) => group switch
    {
        "group_eyes" or "group_irises" or "group_pupils" or "group_eye_shines" or "group_eyebrows" or "group_facials_eyes" or "group_facials_brows" => Frames.Eyes,
        "group_noses" or "group_lips" or "group_in_mouth" or "group_facials_nose" => Frames.Mouth,
        "group_chest" => Frames.Bust,
        "group_background" => Frames.Screen,
        _ => Frames.Face,
    };

    // ---- rendering a face ----

    private static void PrepareCatalogue(DollContentSet content)
    {
        foreach (var group in content.Catalogue.AllGroups)
            foreach (var item in group.items)
            {
                if (item == null) continue;
                item.group = group;
                item.saveId = CatalogueBuilder.Pack + "_" + item.gameObject.name;
            }
    }

    private static byte[] RenderFace(World world, DollContentSet content, EquippableItem[] extra, (float H, float W)? head, Frame frame)
    {
        var root = new SceneObject("sheetDoll");
        root.transform.localPosition = content.DollPosition;
        root.transform.localScale = new Vector3(content.DollScale, content.DollScale, content.DollScale);
        var doll = SceneObject.Instantiate(content.DollTemplate, root.transform).GetComponent<Doll>()!;
        doll.gameObject.name = "doll_def";
        if (DollHooks.Editor is PreviewDollHost host) host.doll = doll;
        // A still face: no blinking, no glancing.
        if (doll.GetComponent<BlinkingEyes>() is { } blink) blink.enabled = false;
        if (doll.clickForLookDoll != null) doll.clickForLookDoll.enabled = false;
        foreach (var item in content.ItemsEquippedByDefault) doll.EquipItem(item, false);
        doll.EquipDefaultDollSpecificItems(false);
        foreach (var item in extra) doll.EquipItem(item, false);
        // Parts read best on a plain ground (and draw in half the time); backgrounds are their own cells.
        if (!frame.World && doll.slotItems[(int)Slot.Backgrounds] is { } bg) doll.UnequipItem(bg, false);
        if (head is { } h)
        {
            var record = doll.saveInfos[Slot.Head];
            record.height1 = record.height2 = h.H;
            record.width1 = record.width2 = h.W;
            record.ApplyParamsTransform(doll);
        }
        for (var i = 0; i < 3; i++) world.Step(1f / 60f);

        var size = Cell * Supersample;
        var target = new RenderTexture(size, size, "sheet cell");
        var cameraObject = new SceneObject("sheetCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.targetTexture = target;
        camera.backgroundColor = new Color(0.86f, 0.87f, 0.92f);
        var centre = frame.World ? frame.Centre : new Vector2(content.DollPosition.X, content.DollPosition.Y) + frame.Centre * content.DollScale;
        camera.orthographicSize = frame.World ? frame.HalfHeight : frame.HalfHeight * content.DollScale;
        cameraObject.transform.localPosition = new Vector3(centre.X, centre.Y, -10f);
        camera.Render();
        var pixels = Graphics.Device.ReadPixels(target);
        target.Release();
        SceneObject.DestroyImmediate(cameraObject);
        SceneObject.DestroyImmediate(root);
        return pixels;
    }

    // ---- the picture ----

    private static int Compose(List<SheetSection> sections, string outputPng)
    {
        var width = Margin * 2 + Columns * (Cell + Margin);
        var height = Margin;
        foreach (var s in sections) height += Header + (s.Cells.Count + Columns - 1) / Columns * (Cell + Label + Margin);
        height += Margin;

        using var regular = SKTypeface.FromFile(ContactSheet.FONT_PATH) ?? SKTypeface.Default;
        using var bold = SKTypeface.FromFile(ContactSheet.BOLD_FONT_PATH) ?? SKTypeface.Default;
        using var labelFont = new SKFont(regular, 13);
        using var headerFont = new SKFont(bold, 20);
        using var text = new SKPaint { Color = new SKColor(0x22, 0x22, 0x2a), IsAntialias = true };
        using var frame = new SKPaint { Color = new SKColor(0x55, 0x5a, 0x66), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        using var iconBack = new SKPaint { Color = new SKColor(0xff, 0xff, 0xff, 0xd8), IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xf4, 0xf2, 0xee));
        var count = 0;
        float y = Margin;
        foreach (var section in sections)
        {
            canvas.DrawText(section.Title, Margin, y + 24, SKTextAlign.Left, headerFont, text);
            y += Header;
            for (var i = 0; i < section.Cells.Count; i++)
            {
                var cell = section.Cells[i];
                var x = Margin + i % Columns * (Cell + Margin);
                var top = y + i / Columns * (Cell + Label + Margin);
                var size = Cell * Supersample;
                using (var face = Image(cell.Face, size)) canvas.DrawImage(face, SKRect.Create(x, top, Cell, Cell), sampling);
                if (cell.Icon != null)
                {
                    var box = SKRect.Create(x + 4, top + 4, IconSize, IconSize);
                    canvas.DrawRoundRect(box, 8, 8, iconBack);
                    using var icon = Image(cell.Icon, ItemIcons.SIZE);
                    canvas.DrawImage(icon, box, sampling);
                }
                canvas.DrawRect(SKRect.Create(x, top, Cell, Cell), frame);
                canvas.DrawText(cell.Label, x + Cell / 2f, top + Cell + 16, SKTextAlign.Center, labelFont, text);
                count++;
            }
            y += (section.Cells.Count + Columns - 1) / Columns * (Cell + Label + Margin);
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        var dir = Path.GetDirectoryName(Path.GetFullPath(outputPng));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var file = File.Create(outputPng)) data.SaveTo(file);
        Log.Info("Catalogue sheet: " + count + " cells in " + sections.Count + " sections saved to " + Path.GetFullPath(outputPng));
        return count;
    }

    private static SKImage Image(byte[] rgba, int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), size * 4);
            return SKImage.FromPixelCopy(pixmap) ?? throw new InvalidOperationException("Skia refused a sheet cell");
        }
        finally
        {
            handle.Free();
        }
    }
}
