using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Something a canvas draws: tinted by <see cref="color"/>, and hit by pointers when
/// <see cref="raycastTarget"/> is set. One graphic per object, as the canvas takes the first.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public Material? material;

    /// <summary>Multiplied in by controls (a button's pressed or disabled tint) without touching <see cref="color"/>.</summary>
    internal Color _tint = Color.white;

    /// <summary>Set by the canvas pass: the graphic is laid out right to left.</summary>
    internal bool _rightToLeft;

    internal override UiRole Role => UiRole.Graphic;

    /// <summary>The colour drawn: colour, control tint and the canvas-group alpha.</summary>
    internal Color FinalColor(float groupAlpha)
    {
        var c = color * _tint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Called by the canvas pass after the rectangle is laid out (text wraps here).</summary>
    internal virtual void OnLayout(RectTransform rt)
    {
    }

    /// <summary>Adds the draw commands in screen pixels.</summary>
    internal abstract void Emit(DrawList list, in UiNode node);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _tint = Color.white;
    }
}
