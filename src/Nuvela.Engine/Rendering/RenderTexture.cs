namespace Nuvela.Engine.Rendering;

/// <summary>An off-screen target a camera renders into; read back as RGBA.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "render-texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "size must be positive");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name;
    public int width { get; }
    public int height { get; }

    public object? DeviceHandle { get; set; }

    /// <summary>Frees the device's copy.</summary>
    public void Release() => Graphics.Device.Release(this);
}
