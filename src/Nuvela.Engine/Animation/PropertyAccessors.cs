/*
 * Maps each animated property to a set of delegates that find its target object, read its current
 * value as a float and write a new one. Build fills the table once, when the class is initialised,
 * and PropertyAccessor.For picks an entry by the property's enum value. A caller resolves the
 * target from a transform first, then passes that same object to read and write, which cast it
 * without checking. A null target means the object has nothing to animate for that property.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Animation;

/// <summary>The one table of every animated property's accessor, indexed by <see cref="AnimatedProperty"/>.</summary>
internal static class PropertyAccessors
{
    public static readonly PropertyAccessor[] Table = Build();

    private static PropertyAccessor[] Build()
    {
        // Slots are addressed by enum value, so the values must run from 0 without gaps, and a
        // property given no entry below stays null in the table.
        var table = new PropertyAccessor[Enum.GetValues<AnimatedProperty>().Length];
        table[(int)AnimatedProperty.LocalPositionX] = new(Self, o => Position((Transform)o).X, (o, v) => SetPosition((Transform)o, 0, v));
        table[(int)AnimatedProperty.LocalPositionY] = new(Self, o => Position((Transform)o).Y, (o, v) => SetPosition((Transform)o, 1, v));
        // Z goes straight to localPosition even on a RectTransform, because the anchored position
        // has only x and y.
        table[(int)AnimatedProperty.LocalPositionZ] = new(Self, o => ((Transform)o).localPosition.Z, (o, v) => SetLocal((Transform)o, 2, v));
        table[(int)AnimatedProperty.RotationZ] = new(Self, o => SignedZ((Transform)o), (o, v) => SetRotationZ((Transform)o, v));
        table[(int)AnimatedProperty.ScaleX] = new(Self, o => ((Transform)o).localScale.X, (o, v) => SetScale((Transform)o, 0, v));
        table[(int)AnimatedProperty.ScaleY] = new(Self, o => ((Transform)o).localScale.Y, (o, v) => SetScale((Transform)o, 1, v));
        table[(int)AnimatedProperty.ScaleZ] = new(Self, o => ((Transform)o).localScale.Z, (o, v) => SetScale((Transform)o, 2, v));
        table[(int)AnimatedProperty.CanvasGroupAlpha] = new(t => t.gameObject.GetComponent<CanvasGroup>(), o => ((CanvasGroup)o).alpha, (o, v) => ((CanvasGroup)o).alpha = v);
        for (var channel = 0; channel < 4; channel++)
        {
            // The lambdas capture the variable, not its value. Sharing the loop variable would
            // leave all four reading 4, which Channel treats as alpha. The index also needs four
            // consecutive enum values from ColorR, in the order red, green, blue, alpha.
            var c = channel;
            table[(int)AnimatedProperty.ColorR + c] = new(Colored, o => Channel(ColorOf(o), c), (o, v) => SetColor(o, c, v));
        }
        table[(int)AnimatedProperty.SizeDeltaX] = new(t => t as RectTransform, o => ((RectTransform)o).sizeDelta.X, (o, v) => SetSizeDelta((RectTransform)o, 0, v));
        table[(int)AnimatedProperty.SizeDeltaY] = new(t => t as RectTransform, o => ((RectTransform)o).sizeDelta.Y, (o, v) => SetSizeDelta((RectTransform)o, 1, v));
        table[(int)AnimatedProperty.FillAmount] = new(t => t.gameObject.GetComponent<Image>(), o => ((Image)o).fillAmount, (o, v) => ((Image)o).fillAmount = v);
        table[(int)AnimatedProperty.Active] = new(Self, o => ((Transform)o).gameObject.activeSelf ? 1f : 0f, (o, v) => SetActive((Transform)o, v), blends: false);
        return table;
    }

    private static object Self(Transform t) => t;

    /// <summary>
    /// A sprite renderer wins when both components exist; ColorOf and SetColor test in the same
    /// order.
    /// </summary>
    private static object? Colored(Transform t) => (object?)t.gameObject.GetComponent<SpriteRenderer>() ?? t.gameObject.GetComponent<Graphic>();

    // UI elements are placed from their anchored position, so x and y animate that.
    private static Vector3 Position(Transform t) => t is RectTransform rt ? new Vector3(rt.anchoredPosition, 0f) : t.localPosition;

    private static void SetPosition(Transform t, int axis, float v)
    {
        // Must branch as Position does, so that a value read at rest can be written back to the
        // same place.
        if (t is not RectTransform rt)
        {
            SetLocal(t, axis, v);
            return;
        }
        var ap = rt.anchoredPosition;
        if (ap[axis] == v) return;
        // The vector is a struct copy, so the change takes effect only when it is assigned back;
        // the other axis keeps its current value.
        ap[axis] = v;
        rt.anchoredPosition = ap;
    }

    private static void SetLocal(Transform t, int axis, float v)
    {
        var lp = t.localPosition;
        if (lp[axis] == v) return;
        lp[axis] = v;
        t.localPosition = lp;
    }

    private static float SignedZ(Transform t)
    {
        var z = t.localEulerAngles.Z;
        // 350 becomes -10 while 180 stays 180, so a slight negative turn reads as a small angle.
        return z > 180f ? z - 360f : z;
    }

    private static void SetRotationZ(Transform t, float degrees)
    {
        // Replaces the whole local rotation rather than one angle of it.
        var q = MathX.RotationZ(degrees);
        if (t.localRotation != q) t.localRotation = q;
    }

    private static void SetScale(Transform t, int axis, float v)
    {
        var s = t.localScale;
        if (s[axis] == v) return;
        s[axis] = v;
        t.localScale = s;
    }

    private static void SetSizeDelta(RectTransform rt, int axis, float v)
    {
        var sd = rt.sizeDelta;
        sd[axis] = v;
        rt.sizeDelta = sd;
    }

    private static void SetActive(Transform t, float v)
    {
        // A curve value of 0.5 switches the object on and 0.49 switches it off; NaN also gives
        // off.
        var on = v >= 0.5f;
        if (t.gameObject.activeSelf != on) t.gameObject.SetActive(on);
    }

    private static Color ColorOf(object c) => c is SpriteRenderer sr ? sr.color : ((Graphic)c).color;

    private static float Channel(Color c, int channel) => channel switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };

    private static void SetColor(object target, int channel, float v)
    {
        var col = ColorOf(target);
        if (Channel(col, channel) == v) return;
        switch (channel)
        {
            case 0: col.r = v; break;
            case 1: col.g = v; break;
            case 2: col.b = v; break;
            default: col.a = v; break;
        }
        if (target is SpriteRenderer sr) sr.color = col;
        else ((Graphic)target).color = col;
    }
}
