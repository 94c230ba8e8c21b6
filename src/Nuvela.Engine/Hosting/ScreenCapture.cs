using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Hosting;

/// <summary>A picture of the game area: RGBA bytes, rows top-down as a PNG stores them.</summary>
public sealed class ScreenCapture
{
    public ScreenCapture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Reads what the graphics device has drawn into the game area this frame.</summary>
    public static ScreenCapture FromDevice(IGraphicsDevice device)
    {
        var rgba = device.ReadScreen(out var w, out var h);
        return new ScreenCapture(w, h, rgba);
    }

    /// <summary>The pixel at (x, y), y counted from the top as in an image viewer.</summary>
    public Color GetPixelTopDown(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Reads a PNG such as <see cref="SavePng"/> writes.</summary>
    /// <exception cref="InvalidDataException">The file is not a picture.</exception>
    public static ScreenCapture LoadPng(string path)
    {
        if (!Texture2D.TryDecode(File.ReadAllBytes(path), out var texture)) throw new InvalidDataException(path + " is not a picture");
        return new ScreenCapture(texture!.width, texture.height, texture.Pixels);
    }

    public byte[] EncodeToPng() => Texture2D.EncodePng(Rgba, Width, Height);

    /// <summary>Writes the picture as a PNG, creating the folder when needed.</summary>
    public void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, EncodeToPng());
    }
}
