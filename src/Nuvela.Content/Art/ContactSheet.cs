/*
 * Draws an art library as one labelled PNG grid for looking over by eye. Render filters the images
 * by group, works out the sheet's size, then paints group by group down a running y position and
 * encodes the result. The size pass and the paint pass use the same row arithmetic, so a change to
 * spacing must be made in both or the cells run off the canvas. The private helpers supply fonts,
 * checkerboard and shortened labels.
 */
using SkiaSharp;

namespace Nuvela.Content.Art;

/// <summary>
/// A review picture of the art: every sprite (or those a filter keeps) fitted into a labelled cell
/// on a mid-tone checkerboard, so white tinted parts and transparency both show; a header per group.
/// </summary>
public static class ContactSheet
{
    public const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Renders the sheet to a PNG file; returns the number of sprites drawn.</summary>
    public static int Render(ArtLibrary library, string outputPng, Func<string, bool>? include = null, int cellSize = 150, int columns = 10)
    {
        // The fit below divides cellSize - 8 among the image's pixels, so it must stay positive,
        // and columns is a divisor in the row counts.
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 48);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        // The filter sees the full key. Groups left with no images are dropped here, so they get
        // neither a header nor space.
        var groups = library.Groups
            .Select(g => (Group: g, Images: library.InGroup(g).Where(i => include == null || include(i.Key)).ToArray()))
            .Where(g => g.Images.Length > 0).ToArray();

        const int margin = 12, headerHeight = 34, labelHeight = 30;
        var cellH = cellSize + labelHeight;
        var width = margin * 2 + columns * (cellSize + margin);
        var height = margin;
        // Rows are rounded up: 23 images in 10 columns take 3 rows, which at the default cell size
        // is 34 + 3 * (180 + 12) = 610 pixels.
        foreach (var g in groups) height += headerHeight + (g.Images.Length + columns - 1) / columns * (cellH + margin);
        // With nothing to draw the sheet still gets a height of 64, so a valid PNG is written and
        // 0 returned.
        height = Math.Max(height + margin, 64);

        using var regular = LoadTypeface(FontPath);
        using var bold = LoadTypeface(BoldFontPath);
        using var labelFont = new SKFont(regular, 11);
        using var headerFont = new SKFont(bold, 20);
        using var text = new SKPaint { Color = new SKColor(0x22, 0x22, 0x2a), IsAntialias = true };
        using var dim = new SKPaint { Color = new SKColor(0x66, 0x66, 0x70), IsAntialias = true };
        using var checkA = new SKPaint { Color = new SKColor(0x9a, 0xa3, 0xb5) };
        using var checkB = new SKPaint { Color = new SKColor(0x86, 0x8f, 0xa2) };
        using var frame = new SKPaint { Color = new SKColor(0x55, 0x5a, 0x66), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        using var pivotPaint = new SKPaint { Color = new SKColor(0xff, 0x30, 0x60), IsAntialias = true, StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke };

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xf4, 0xf2, 0xee));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        var count = 0;
        float y = margin;
        foreach (var (group, images) in groups)
        {
            canvas.DrawText(group + "  (" + images.Length + ")", margin, y + 24, SKTextAlign.Left, headerFont, text);
            y += headerHeight;
            for (var i = 0; i < images.Length; i++)
            {
                // Column is i % columns and row is i / columns. With the defaults, image 13 sits
                // in column 3, row 1: cx = 12 + 3 * 162 = 498 and cy = y + 192.
                var cx = margin + i % columns * (cellSize + margin);
                var cy = y + i / columns * (cellH + margin);
                var cell = new SKRect(cx, cy, cx + cellSize, cy + cellSize);
                DrawChecker(canvas, cell, checkA, checkB);
                var image = images[i];
                using (var sk = ToSkImage(image))
                {
                    // Leaves at least 4 pixels free on each side and keeps the aspect ratio: a
                    // 300x100 image in a 150 cell is scaled by 142 / 300 to about 142x47.
                    var fit = Math.Min((cellSize - 8f) / image.Width, (cellSize - 8f) / image.Height);
                    // Small art is enlarged at most twice, so a 20x20 image shows as 40x40 rather
                    // than filling the cell.
                    fit = Math.Min(fit, 2f);
                    var w = image.Width * fit;
                    var h = image.Height * fit;
                    var dest = SKRect.Create(cx + (cellSize - w) / 2, cy + (cellSize - h) / 2, w, h);
                    canvas.DrawImage(sk, dest, sampling);
                    var px = dest.Left + image.Pivot.X * w;
                    // The pivot counts up from the lower edge while the canvas counts down, hence
                    // the subtraction from Bottom.
                    var py = dest.Bottom - image.Pivot.Y * h;
                    // A pivot may lie outside its picture; the cross is left out when it would
                    // land beyond the cell, among other sprites or labels.
                    if (px >= cell.Left && px <= cell.Right && py >= cell.Top && py <= cell.Bottom)
                    {
                        canvas.DrawLine(px - 4, py, px + 4, py, pivotPaint);
                        canvas.DrawLine(px, py - 4, px, py + 4, pivotPaint);
                    }
                }
                canvas.DrawRect(cell, frame);
                // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the
                // whole key.
                var name = image.Key[(image.Key.LastIndexOf('/') + 1)..];
                canvas.DrawText(Fit(name, labelFont, cellSize), cx + cellSize / 2f, cy + cellSize + 13, SKTextAlign.Center, labelFont, text);
                var info = image.Width + "x" + image.Height + (ArtLibrary.IsNotPaint(image.Key) ? "  notPaint" : "");
                canvas.DrawText(info, cx + cellSize / 2f, cy + cellSize + 26, SKTextAlign.Center, labelFont, dim);
                count++;
            }
            // Must advance by the same amount as the height sum above.
            y += (images.Length + columns - 1) / columns * (cellH + margin);
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        // Taking the full path first lets a bare file name resolve to the current directory.
        var dir = Path.GetDirectoryName(Path.GetFullPath(outputPng));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(outputPng);
        data.SaveTo(file);
        return count;
    }

    /// <summary>A Skia image of a raster (straight alpha, rows top-down).</summary>
    public static SKImage ToSkImage(RasterImage image)
    {
        // The raster holds straight alpha, so it is declared Unpremul; declared as premultiplied,
        // half-transparent edges would blend wrongly.
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, image.Rgba, image.Width * 4)
            ?? throw new InvalidOperationException("Skia refused the pixels of '" + image.Key + "'");
    }

    /// <summary>
    /// A missing or unreadable font file falls back to Skia's default typeface, so label widths can
    /// differ between machines.
    /// </summary>
    private static SKTypeface LoadTypeface(string path) =>
        (File.Exists(path) ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;

    private static void DrawChecker(SKCanvas canvas, SKRect cell, SKPaint a, SKPaint b)
    {
        const int step = 12;
        canvas.Save();
        // Squares on the right and bottom edges may overrun: a 150 cell needs 13 steps of 12, or
        // 156 pixels. The clip cuts them, and Restore lifts it again before the image and labels
        // are drawn.
        canvas.ClipRect(cell);
        canvas.DrawRect(cell, a);
        for (var yy = 0; yy * step < cell.Height; yy++)
            for (var xx = yy % 2; xx * step < cell.Width; xx += 2)
                canvas.DrawRect(SKRect.Create(cell.Left + xx * step, cell.Top + yy * step, step, step), b);
        canvas.Restore();
    }

    /// <summary>
    /// Drops characters from the end until the text with its ellipsis fits, but stops at three
    /// characters, so a very narrow width can still be exceeded.
    /// </summary>
    private static string Fit(string label, SKFont font, float width)
    {
        if (font.MeasureText(label) <= width) return label;
        var s = label;
        while (s.Length > 3 && font.MeasureText(s + "…") > width) s = s[..^1];
        return s + "…";
    }
}
