using StbImageSharp;
using StbImageWriteSharp;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// An 8-bit RGBA picture (rows top-down, straight alpha). The graphics device uploads it on first
/// use and again whenever <see cref="Version"/> changes. A texture made with a loader
/// (<see cref="Deferred"/>) reads its pixels on first use and may drop them again once the device
/// holds a copy (<see cref="ReleaseCpuCopy"/>): a later read calls the loader again.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        this.name = name;
    }

    private Texture2D(int width, int height, Func<byte[]?> load, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        _loader = load;
        this.name = name;
    }

    /// <summary>
    /// A texture whose pixels are read on first use (the first draw or read of <see cref="Pixels"/>),
    /// so a large catalogue costs nothing until it is shown, and read again after the device dropped
    /// them. A loader that fails or gives the wrong size (or gives none) leaves the texture
    /// transparent, with a log line.
    /// </summary>
    public static Texture2D Deferred(int width, int height, Func<byte[]?> load, string name = "texture")
    {
        ArgumentNullException.ThrowIfNull(load);
        return new Texture2D(width, height, load, name);
    }

    private byte[]? _pixels;
    private Func<byte[]?>? _loader;

    /// <summary>False while the pixels are not in memory (not read yet, or dropped after upload).</summary>
    public bool IsLoaded => _pixels != null;

    /// <summary>The pixels can be read again when dropped: the texture has a loader.</summary>
    public bool CanReload => _loader != null;

    public string name;
    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>RGBA bytes, rows top-down; kept in memory from now on (until the device drops them).</summary>
    public byte[] Pixels => _pixels ??= Load();

    /// <summary>The pixels, without keeping them when they had to be read (a one-off look, e.g. a mask or an icon).</summary>
    public byte[] ReadPixels() => _pixels ?? Load();

    public bool Smooth { get; set; } = true;

    /// <summary>Smooth textures get mipmaps unless this is off (art drawn at about the screen's density needs none).</summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>The transparent texels already carry their neighbours' colour, so the device need not bleed them.</summary>
    public bool ColourBled { get; set; }

    /// <summary>Changes whenever the pixels change, so the device re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>The device's own object for this texture.</summary>
    public object? DeviceHandle { get; set; }
    public int DeviceVersion { get; set; } = -1;

    public void Apply() => Version++;

    public void SetPixels(byte[] rgba, int w, int h)
    {
        if (rgba.Length != w * h * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        width = w;
        height = h;
        _loader = null;
        _pixels = rgba;
        Apply();
    }

    /// <summary>New size and loader (the same picture at another density); the pixels are read on next use.</summary>
    public void Redefine(int w, int h, Func<byte[]?> load)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "texture size must be positive");
        ArgumentNullException.ThrowIfNull(load);
        width = w;
        height = h;
        _loader = load;
        _pixels = null;
        Apply();
    }

    /// <summary>Lets a texture made from pixels read them again later (from a file they were written to), so it may drop them.</summary>
    public void ReadAgainWith(Func<byte[]?> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        _loader ??= load;
    }

    /// <summary>The device can draw it without reading pixels now: they are in memory, or its copy is current.</summary>
    public bool CanDrawNow => _pixels != null || (DeviceHandle != null && DeviceVersion == Version);

    /// <summary>
    /// Pixels a texture with a loader would read, read elsewhere (on a worker): kept as if loaded; false
    /// (and ignored) when they do not fit the size or the texture has pixels already.
    /// </summary>
    public bool Provide(byte[] rgba)
    {
        if (_pixels != null || rgba.Length != width * height * 4) return false;
        _pixels = rgba;
        Apply();
        return true;
    }

    /// <summary>Drops the pixels when they can be read again (called by a device once it holds its own copy).</summary>
    public void ReleaseCpuCopy()
    {
        if (_loader != null) _pixels = null;
    }

    private byte[] Load()
    {
        byte[]? rgba = null;
        try
        {
            rgba = _loader?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Logging.Log.Error("Texture " + name + " could not be loaded: " + e.Message);
        }
        if (rgba == null || rgba.Length != width * height * 4)
        {
            if (rgba != null) Logging.Log.Error("Texture " + name + " was loaded with " + rgba.Length + " bytes, not " + width * height * 4);
            rgba = new byte[width * height * 4];
        }
        return rgba;
    }

    /// <summary>The pixel at (x, y) with y counted from the bottom, as sprites and screens do.</summary>
    public Color GetPixel(int x, int y)
    {
        var row = height - 1 - y;
        var i = (row * width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Decodes a PNG (or JPEG) file's bytes; false when they cannot be decoded.</summary>
    public static bool TryDecode(byte[] data, out Texture2D? texture, string name = "texture")
    {
        texture = null;
        try
        {
            var img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (img.Width <= 0 || img.Height <= 0) return false;
            texture = new Texture2D(img.Width, img.Height, img.Data, name);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public byte[] EncodeToPNG() => EncodePng(Pixels, width, height);

    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
