using Nuvela.Engine.Logging;
using Rl = Raylib_cs;

namespace Nuvela.Engine.Raylib;

/// <summary>
/// TrueType fonts by file, rasterised per size bucket (text is drawn from the next bucket up and
/// scaled). A face starts with Latin; when text needs a code point outside its set, the whole
/// block around it joins the set and the faces are rasterised again. Files that cannot be read
/// fall back to raylib's built-in font.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private static readonly int[] Buckets = [8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128];
    private const int BlockSize = 128;

    private readonly Dictionary<string, RaylibFontFamily> _families = new(StringComparer.Ordinal);
    private RaylibFontFace? _builtIn;

    /// <summary>The face for drawing text of this pixel size; the text's code points are made available first.</summary>
    public RaylibFontFace Get(Engine.Rendering.Font? font, float pixelSize, string text)
    {
        var path = (font ?? Engine.Rendering.Font.Default).Path;
        if (path == null) return BuiltIn();
        var family = GetFamily(path);
        if (family.Data == null) return BuiltIn();
        EnsureCoverage(family, text);
        var bucket = BucketFor(pixelSize);
        if (family.Faces.TryGetValue(bucket, out var face) && face.CoverageVersion == family.Version) return face;
        if (face != null)
        {
            Rl.Rlgl.DrawRenderBatchActive(); // the old atlas may still be queued for drawing
            Rl.Raylib.UnloadFont(face.Font);
        }
        family.Faces.Remove(bucket);
        face = Load(family, bucket);
        if (face == null)
        {
            // Give up on this file for the run rather than failing again every frame.
            family.Data = null;
            return BuiltIn();
        }
        family.Faces[bucket] = face;
        return face;
    }

    public static int BucketFor(float pixelSize)
    {
        foreach (var b in Buckets)
            if (b >= pixelSize) return b;
        return Buckets[^1];
    }

    private RaylibFontFamily GetFamily(string path)
    {
        if (_families.TryGetValue(path, out var family)) return family;
        family = new RaylibFontFamily();
        try
        {
            family.Data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Graphics: font " + path + " cannot be read (" + e.Message + "); using the built-in font");
        }
        AddRange(family, 0x20, 0x7E);
        AddRange(family, 0xA0, 0x17F);
        AddRange(family, 0x2010, 0x2027);
        AddRange(family, 0x20AC, 0x20AC);
        family.CodepointArray = family.Codepoints.Order().ToArray();
        _families[path] = family;
        return family;
    }

    private static void AddRange(RaylibFontFamily family, int from, int to)
    {
        for (var c = from; c <= to; c++)
            if (IsDrawable(c)) family.Codepoints.Add(c);
    }

    private static bool IsDrawable(int c) => c >= 0x20 && !(c >= 0x7F && c < 0xA0) && !(c >= 0xD800 && c < 0xE000) && c <= 0x10FFFF;

    private static void EnsureCoverage(RaylibFontFamily family, string text)
    {
        var grew = false;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            if (!IsDrawable(c) || family.Codepoints.Contains(c)) continue;
            var start = c / BlockSize * BlockSize;
            AddRange(family, start, start + BlockSize - 1);
            grew = true;
        }
        if (!grew) return;
        family.CodepointArray = family.Codepoints.Order().ToArray();
        family.Version++;
    }

    private static unsafe RaylibFontFace? Load(RaylibFontFamily family, int size)
    {
        var cps = family.CodepointArray;
        Rl.Font font;
        fixed (byte* data = family.Data)
        fixed (int* cp = cps)
        fixed (byte* fileType = ".ttf\0"u8)
            font = Rl.Raylib.LoadFontFromMemory((sbyte*)fileType, data, family.Data!.Length, size, cp, cps.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning("Graphics: font could not be rasterised at " + size + " px; using the built-in font from now on");
            return null;
        }
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        return new RaylibFontFace(font, family.Version, owned: true);
    }

    private RaylibFontFace BuiltIn() => _builtIn ??= new RaylibFontFace(Rl.Raylib.GetFontDefault(), 0, owned: false);

    public void Dispose()
    {
        foreach (var family in _families.Values)
        foreach (var face in family.Faces.Values)
            if (face.Owned) Rl.Raylib.UnloadFont(face.Font);
        _families.Clear();
    }
}
