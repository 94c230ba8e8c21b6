using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// A bar with a handle of <see cref="size"/> (0..1 of the bar) at <see cref="value"/> (0..1).
/// Unlike a slider, a scroll bar drives other things: every change of its value, from code,
/// from dragging or from the scroll view it is bound to, raises <see cref="onValueChanged"/>.
/// </summary>
public sealed class Scrollbar : SlideControl
{
    private float _value;
    private float _size = 0.2f;

    public Action<float>? onValueChanged;

    /// <summary>The scroll view bound to this bar hears the bar's changes here.</summary>
    internal Action<float>? boundScroll;

    // The wheel and the arrows move what a bar shows; the keyboard's focus passes it by.
    public Scrollbar() => navigable = false;

    public float value
    {
        get => _value;
        set => Set(value, fromScroll: false);
    }

    public float size
    {
        get => _size;
        set
        {
            _size = Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        _value = Clamp01(v);
        UpdateVisuals();
    }

    /// <summary>A change coming from the bound scroll view: listeners hear it, the scroll view does not.</summary>
    internal void SetFromScroll(float v) => Set(v, fromScroll: true);

    private void Set(float v, bool fromScroll)
    {
        v = Clamp01(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (!fromScroll) boundScroll?.Invoke(v);
        onValueChanged?.Invoke(v);
    }

    // NaN counts as the start of the bar.
    private static float Clamp01(float v) => Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (handleRect == null) return;
        var from = _value * (1f - _size);
        SlideAxis.SetSpan(handleRect, direction, from, from + _size);
    }

    protected override RectTransform Track => handleRect?.parent as RectTransform ?? rectTransform;

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        boundScroll = null;
    }

    protected override void FollowFraction(float f)
    {
        // The handle's centre follows the pointer over the part of the bar it can travel.
        var travel = 1f - _size;
        value = travel <= 0f ? 0f : (f - _size * 0.5f) / travel;
    }
}
