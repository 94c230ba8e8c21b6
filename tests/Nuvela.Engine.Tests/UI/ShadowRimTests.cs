/*
 * Renders a panel with its shadow in software and proves that drawing the shadow as rims changes
 * no pixel. The test takes the overlay list of a real frame, builds a second list with the
 * outlines filled in, and compares the two pictures byte for byte. The graphics device is
 * process-wide, so the class joins the world collection, whose tests do not run in parallel, and
 * puts the old device back on dispose.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Engine.Tests.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

/// <summary>A panel's soft shadow under an opaque body is drawn as its visible rim only: the same picture, fewer pixels.</summary>
[Collection(WorldCollection.Name)]
public sealed class ShadowRimTests : IDisposable
{
    private readonly UiHarness _ui = new(270, 480);
    private readonly IGraphicsDevice _previous = Graphics.Device;

    public ShadowRimTests() => Graphics.Device = new SoftwareGraphicsDevice();

    public void Dispose()
    {
        Graphics.Device = _previous;
        _ui.Dispose();
    }

    [Theory]
    [InlineData(1f, 60f, true)]
    [InlineData(0.6f, 60f, false)]
    [InlineData(1f, 2f, true)]
    [InlineData(1f, 0f, true)]
    public void The_shadow_of_an_opaque_panel_is_drawn_as_its_rim(float alpha, float radius, bool rims)
    {
        var panel = UiFactory.Panel(_ui.Root, "Card", new Color(0.9f, 0.95f, 1f, alpha), radius);
        UiFactory.Place(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(600f, 400f));
        _ui.Step();
        Graphics.RenderFrame();
        var list = Graphics.LastOverlayList;

        var outlines = 0;
        var filled = new DrawList { Space = DrawSpace.Screen };
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind == DrawKind.RoundedRect && c.Thickness > 0f) outlines++;
            // Leaving out the thickness turns a rim back into a full shape with the same
            // rectangle, radius and colour. The order of the commands is kept, since later ones
            // blend over earlier ones.
            if (c.Kind == DrawKind.RoundedRect) filled.AddRoundedRect(c.Rect, c.Radius, c.Color);
            else filled.Add(c.Kind) = c; // a square panel's body is a plain quad
        }

        Assert.Equal(rims ? 3 : 0, outlines);
        Assert.Equal(Draw(list), Draw(filled));
    }

    private static byte[] Draw(DrawList list)
    {
        var device = new SoftwareGraphicsDevice();
        device.ClearScreen(Color.white);
        device.RenderOverlay(list);
        return device.ReadScreen(out _, out _);
    }
}
