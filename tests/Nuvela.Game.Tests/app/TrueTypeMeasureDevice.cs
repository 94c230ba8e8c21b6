/*
 * Measures text from the advance widths in TrueType files, so layout can be tested without a
 * window; the drawing and release methods do nothing and the read methods return blank buffers.
 * MeasureText fetches the font's Metrics through Get, which parses a file on first use and caches
 * it by path, then sums whole-pixel advances at a bucket size and scales the sum. A font without
 * usable metrics gets a flat estimate per character.
 */
using System.Buffers.Binary;
using System.Numerics;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI.Bidi;

namespace Nuvela.Game.Tests.App;

/// <summary>
/// A graphics device that draws nothing but measures text as the window does: the font is
/// rasterised at the next size bucket up, where each glyph's advance (from the font file's
/// horizontal metrics, the size being the height from ascender to descender) is cut to whole
/// pixels, then scaled to the size asked for; marks take no advance. Fonts without a file
/// measure like the null device.
/// </summary>
internal sealed class TrueTypeMeasureDevice : IGraphicsDevice
{
    // The window's font cache buckets (RaylibFontCache).
    private static readonly int[] Buckets = [8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128];

    /// <summary>
    /// A null value is cached too, so a file that could not be read is not tried again.
    /// </summary>
    private readonly Dictionary<string, Metrics?> _fonts = new(StringComparer.Ordinal);

    public static bool FontsInstalled => Font.Default.Path != null && Font.Bold.Path != null;

    public Vector2 MeasureText(Font? font, string text, float size)
    {
        var path = (font ?? Font.Default).Path;
        var metrics = path == null ? null : Get(path);
        // Ten advancing characters at size 20 come to 110 wide.
        if (metrics == null) return new Vector2(DisplayText.AdvancingLength(text) * size * 0.55f, size);
        // Size 23 uses bucket 24; a size above 128 uses the last bucket and is scaled up from it.
        var bucket = Buckets.FirstOrDefault(b => b >= size, Buckets[^1]);
        var pixels = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is '\n' or '\r' || DisplayText.IsMark(text[i])) continue;
            // A surrogate pair is one glyph, so the index moves on past its second half here.
            var cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            // The cut happens per glyph and before scaling: an advance of 1100 in a height of 2048
            // at bucket 24 is 12.89, counted as 12, which becomes 11.5 at size 23.
            pixels += (int)(metrics.Advance(cp) * (float)bucket / metrics.Height);
        }
        return new Vector2(pixels * size / bucket, size);
    }

    private Metrics? Get(string path)
    {
        if (!_fonts.TryGetValue(path, out var m)) _fonts[path] = m = Metrics.Read(path);
        return m;
    }

    public void RenderWorld(Camera camera, DrawList list) { }

    public void RenderOverlay(DrawList list) { }

    public byte[] ReadPixels(RenderTexture target) => new byte[target.width * target.height * 4];

    public byte[] ReadScreen(out int width, out int height)
    {
        width = height = 1;
        return new byte[4];
    }

    public void Release(Texture2D texture) { }

    public void Release(RenderTexture target) { }

    /// <summary>Advance widths by code point from a TrueType file's cmap (format 4), hhea and hmtx tables.</summary>
    private sealed class Metrics
    {
        private readonly Dictionary<int, int> _glyphOf = new();
        private ushort[] _advances = [];

        public int Height { get; private set; }

        public int Advance(int codepoint)
        {
            var glyph = _glyphOf.GetValueOrDefault(codepoint);
            // An unmapped code point gets glyph 0, the missing glyph. Glyphs beyond the table
            // share its last advance: with 3 entries, glyph 7 reads entry 2.
            return _advances[Math.Min(glyph, _advances.Length - 1)];
        }

        public static Metrics? Read(string path)
        {
            // A truncated file shows up as an out-of-range read and an absent table as a missing
            // key; both make the caller fall back to its estimate.
            try
            {
                return Parse(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or ArgumentOutOfRangeException or KeyNotFoundException)
            {
                return null;
            }
        }

        private static Metrics Parse(byte[] d)
        {
            var tables = new Dictionary<string, int>();
            var count = U16(d, 4);
            // Directory records are 16 bytes each after a 12-byte header: the tag comes first, the
            // table's file offset 8 bytes in.
            for (var i = 0; i < count; i++)
                tables[System.Text.Encoding.ASCII.GetString(d, 12 + 16 * i, 4)] = (int)U32(d, 12 + 16 * i + 8);
            var m = new Metrics();
            var hhea = tables["hhea"];
            // The descender is normally negative, hence the signed casts: 1900 - (-500) gives
            // 2400.
            m.Height = (short)U16(d, hhea + 4) - (short)U16(d, hhea + 6);
            var metricCount = U16(d, hhea + 34);
            var hmtx = tables["hmtx"];
            m._advances = new ushort[metricCount];
            // Entries are 4 bytes long, and only the advance in the first two is needed.
            for (var g = 0; g < metricCount; g++) m._advances[g] = U16(d, hmtx + 4 * g);

            var cmap = tables["cmap"];
            for (var i = 0; i < U16(d, cmap + 2); i++)
            {
                var rec = cmap + 4 + 8 * i;
                var sub = cmap + (int)U32(d, rec + 4);
                // Takes only the Windows Unicode subtable in format 4. Its codes are 16-bit, so
                // code points above 0xFFFF stay unmapped.
                if (U16(d, rec) != 3 || U16(d, rec + 2) != 1 || U16(d, sub) != 4) continue;
                var segs = U16(d, sub + 6) / 2;
                // Four parallel arrays with one 2-byte entry per segment; the extra 2 skips the
                // padding after the end codes.
                int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
                for (var k = 0; k < segs; k++)
                {
                    int start = U16(d, starts + 2 * k), end = U16(d, ends + 2 * k);
                    var delta = (short)U16(d, deltas + 2 * k);
                    var range = U16(d, ranges + 2 * k);
                    // 0xFFFF belongs to the closing segment and is no real character.
                    for (var c = start; c <= end && c != 0xFFFF; c++)
                    {
                        int glyph;
                        // Wraps modulo 65536: code 65 with a delta of -29 is glyph 36.
                        if (range == 0) glyph = (c + delta) & 0xFFFF;
                        else
                        {
                            // The offset counts from the position of its own entry: with range 8,
                            // the fourth code of the segment is read 14 bytes further on.
                            glyph = U16(d, ranges + 2 * k + range + 2 * (c - start));
                            // Glyph 0 means missing and must stay 0, so the delta is not applied
                            // to it.
                            if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                        }
                        m._glyphOf[c] = glyph;
                    }
                }
            }
            return m;
        }

        private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

        private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
    }
}
