using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Tests.Hosting;

/// <summary>A graphics device that writes what it is asked into a shared log; its screen is a fixed 2x1 picture.</summary>
public sealed class RecordingDevice(List<string> log) : IGraphicsDevice
{
    public static readonly byte[] ScreenPixels = [255, 0, 0, 255, 0, 0, 255, 255];

    public int ScreenReads { get; private set; }

    public void RenderWorld(Camera camera, DrawList list) => log.Add("render-world");
    public void RenderOverlay(DrawList list) => log.Add("render-overlay");
    public byte[] ReadPixels(RenderTexture target) => new byte[target.width * target.height * 4];

    public byte[] ReadScreen(out int width, out int height)
    {
        ScreenReads++;
        width = 2;
        height = 1;
        return (byte[])ScreenPixels.Clone();
    }

    public Vector2 MeasureText(Font? font, string text, float size) => new(text.Length * size / 2, size);
    public void Release(Texture2D texture) { }
    public void Release(RenderTexture target) { }
}
