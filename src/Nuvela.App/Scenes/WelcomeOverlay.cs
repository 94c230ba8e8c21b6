/*
 * Registers itself with Graphics while enabled, and AddOverlay then adds the texts and the hint's
 * pill to the draw list it is given. Sizes and places are worked out anew from the screen on each
 * call, so they follow a resize.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.App.Scenes;

/// <summary>The title and the hint over the welcome scene, in screen pixels.</summary>
internal sealed class WelcomeOverlay : Behaviour, IOverlaySource
{
    private const string Title = "Nuvela";
    private const string Subtitle = "make a face, make it yours";
    private const string Hint = "tap anywhere";

    private static readonly Color Plum = Color.FromBytes(91, 44, 111);
    private static readonly Color SoftPlum = Color.FromBytes(120, 84, 140);

    public int OverlayOrder => 0;

    protected override void OnEnable() => Graphics.AddOverlay(this);

    protected override void OnDisable() => Graphics.RemoveOverlay(this);

    /// <summary>
    /// Removes the overlay here too, so Graphics does not keep a destroyed object.
    /// </summary>
    protected override void OnDestroy() => Graphics.RemoveOverlay(this);

    public void AddOverlay(DrawList list)
    {
        float w = Screen.width, h = Screen.height;
        // Lengths are written for a screen 960 high: at 1920, s is 2 and the title is 152 px.
        var s = h / 960f;
        var device = Graphics.Device;

        var titleSize = 76f * s;
        // The measured width is needed to centre the text: half of what is left of the screen goes
        // on each side.
        var titleWidth = device.MeasureText(Font.Bold, Title, titleSize).X;
        list.AddText(Title, Font.Bold, titleSize, new RectF((w - titleWidth) / 2f, h - 70f * s - titleSize, titleWidth, titleSize), Plum);

        var subSize = 24f * s;
        var subWidth = device.MeasureText(Font.Default, Subtitle, subSize).X;
        list.AddText(Subtitle, Font.Default, subSize, new RectF((w - subWidth) / 2f, h - 162f * s - subSize, subWidth, subSize), SoftPlum);

        var hintSize = 22f * s;
        var hintWidth = device.MeasureText(Font.Default, Hint, hintSize).X;
        // The 56 added to the width is 28 of padding on each side, matched by the text's start
        // below.
        var pill = new RectF((w - hintWidth) / 2f - 28f * s, 56f * s, hintWidth + 56f * s, 52f * s);
        list.AddRoundedRect(pill, pill.Height / 2f, new Color(1f, 1f, 1f, 0.72f));
        // Outline after fill and text last, so that each is drawn over the one before.
        list.AddRoundedRect(pill, pill.Height / 2f, new Color(Plum.r, Plum.g, Plum.b, 0.5f), 2f * s);
        list.AddText(Hint, Font.Default, hintSize, new RectF(pill.X + 28f * s, pill.Y + (pill.Height - hintSize) / 2f, hintWidth, hintSize), Plum);
    }
}
