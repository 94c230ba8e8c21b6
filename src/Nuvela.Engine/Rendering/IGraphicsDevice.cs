using System.Numerics;

namespace Nuvela.Engine.Rendering;

/// <summary>What the engine needs from a GPU backend (raylib in the app, a software one in tests).</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws a world list as the camera sees it, into its target texture or the screen.</summary>
    void RenderWorld(Camera camera, DrawList list);

    /// <summary>Draws a screen-space list (user interface, overlays) over the screen.</summary>
    void RenderOverlay(DrawList list);

    /// <summary>Reads a render texture back as 8-bit RGBA, rows top-down.</summary>
    byte[] ReadPixels(RenderTexture target);

    /// <summary>Reads the game screen as drawn so far this frame, RGBA rows top-down.</summary>
    byte[] ReadScreen(out int width, out int height);

    /// <summary>The size in pixels of one line of text.</summary>
    Vector2 MeasureText(Font? font, string text, float size);

    void Release(Texture2D texture);
    void Release(RenderTexture target);
}
