using System.Numerics;

namespace Nuvela.Engine.Rendering;

/// <summary>Draws nothing; read-backs are transparent. The default until a real device is set.</summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    public void RenderWorld(Camera camera, DrawList list) { }
    public void RenderOverlay(DrawList list) { }
    public byte[] ReadPixels(RenderTexture target) => new byte[target.width * target.height * 4];

    public byte[] ReadScreen(out int width, out int height)
    {
        width = Core.Screen.width;
        height = Core.Screen.height;
        return new byte[width * height * 4];
    }

    /// <summary>An estimate good enough for layout in tests: 0.55 em per character (marks take none).</summary>
    public Vector2 MeasureText(Font? font, string text, float size) => new(UI.Bidi.DisplayText.AdvancingLength(text) * size * 0.55f, size);

    public void Release(Texture2D texture) { }
    public void Release(RenderTexture target) { }
}
