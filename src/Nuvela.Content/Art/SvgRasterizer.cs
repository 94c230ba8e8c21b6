using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Nuvela.Content.Art;

/// <summary>
/// Svg.Skia rasteriser: the viewBox is mapped onto round(viewBox size × scale) pixels, drawn
/// antialiased into a premultiplied bitmap and handed out as straight alpha. Thread-safe: every
/// call uses its own SVG document and canvas.
/// </summary>
public sealed class SvgRasterizer : ISvgRasterizer
{
    /// <summary>Largest side accepted, so a mistyped viewBox cannot ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    public SvgRaster Rasterize(string svgText, float scale)
    {
        if (!(scale > 0) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        var view = SvgViewport.Read(svgText);
        var pw = Math.Max(1, (int)MathF.Round(view.Width * scale));
        var ph = Math.Max(1, (int)MathF.Round(view.Height * scale));
        if (pw > MaxSide || ph > MaxSide) throw new SvgRasterException($"raster of {pw}x{ph} px is larger than {MaxSide} px");

        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(svgText);
        }
        catch (Exception e)
        {
            throw new SvgRasterException("Svg.Skia cannot read it: " + e.Message, e);
        }
        if (picture == null) throw new SvgRasterException("Svg.Skia produced no picture");

        var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // The picture is recorded in the root's width/height units with the viewBox origin at (0,0).
            canvas.Scale(pw / view.PictureWidth, ph / view.PictureHeight);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        var rgba = bitmap.GetPixelSpan().ToArray();
        Unpremultiply(rgba);
        BleedEdges(rgba, pw, ph);
        var pivot = new Vector2(-view.X / view.Width, (view.Y + view.Height) / view.Height);
        return new SvgRaster(pw, ph, rgba, pivot);
    }

    /// <summary>Rings of transparent pixels around the art that take its colour (alpha stays 0).</summary>
    public const int BleedRings = 4;

    /// <summary>Premultiplied RGBA8 to straight alpha, rounding to nearest; fully transparent pixels become 0.</summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            if (a == 0)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                continue;
            }
            var half = a >> 1;
            rgba[i] = (byte)Math.Min(255, (rgba[i] * 255 + half) / a);
            rgba[i + 1] = (byte)Math.Min(255, (rgba[i + 1] * 255 + half) / a);
            rgba[i + 2] = (byte)Math.Min(255, (rgba[i + 2] * 255 + half) / a);
        }
    }

    /// <summary>
    /// Gives the transparent pixels next to the art (up to <see cref="BleedRings"/> rings out) the
    /// average colour of their visible neighbours, alpha left at 0. Bilinear filtering and mipmaps of
    /// straight-alpha textures then blend towards the art's own colour instead of black, so sprite
    /// edges get no dark fringe.
    /// </summary>
    public static void BleedEdges(byte[] rgba, int width, int height, int rings = BleedRings)
    {
        var count = width * height;
        var done = new bool[count];
        var frontier = new List<int>();
        for (var i = 0; i < count; i++) done[i] = rgba[i * 4 + 3] != 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                if (done[i]) continue;
                if ((x > 0 && done[i - 1]) || (x + 1 < width && done[i + 1]) || (y > 0 && done[i - width]) || (y + 1 < height && done[i + width]))
                    frontier.Add(i);
            }
        }
        var next = new List<int>();
        var queued = new bool[count];
        foreach (var i in frontier) queued[i] = true;
        for (var ring = 0; ring < rings && frontier.Count > 0; ring++)
        {
            foreach (var i in frontier)
            {
                int x = i % width, y = i / width, r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var yy = y + dy;
                    if (yy < 0 || yy >= height) continue;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var xx = x + dx;
                        if (xx < 0 || xx >= width || (dx == 0 && dy == 0)) continue;
                        var j = yy * width + xx;
                        if (!done[j]) continue;
                        r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                    }
                }
                if (n == 0) continue;
                rgba[i * 4] = (byte)(r / n);
                rgba[i * 4 + 1] = (byte)(g / n);
                rgba[i * 4 + 2] = (byte)(b / n);
            }
            next.Clear();
            foreach (var i in frontier) done[i] = true;
            foreach (var i in frontier)
            {
                int x = i % width, y = i / width;
                if (x > 0) Enqueue(i - 1);
                if (x + 1 < width) Enqueue(i + 1);
                if (y > 0) Enqueue(i - width);
                if (y + 1 < height) Enqueue(i + width);
            }
            (frontier, next) = (next, frontier);
        }

        void Enqueue(int j)
        {
            if (done[j] || queued[j]) return;
            queued[j] = true;
            next.Add(j);
        }
    }
}
