using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> chosen by dragging. The
/// fill child stretches to the value and the handle child sits at it. Only the player's
/// dragging raises <see cref="onValueChanged"/> (at most once a frame, as one pointer drives
/// it); setting <see cref="value"/> from code moves the handle and raises nothing, so code that
/// polls sliders sees only the player's movements.
/// </summary>
public sealed class Slider : SlideControl, IMoveHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public RectTransform? fillRect;
    public bool wholeNumbers;

    /// <summary>How far an arrow key moves the value; 0 moves a twentieth of the range (at least one for whole numbers).</summary>
    public float keyboardStep;

    /// <summary>Raised with the new value when the player moves the slider.</summary>
    public Action<float>? onValueChanged;

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, false);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, false);
        }
    }

    /// <summary>The value; set from code it is clamped, moves the handle and raises nothing.</summary>
    public float value
    {
        get => _value;
        set => Set(value, false);
    }

    public float normalizedValue
    {
        get => _max == _min ? 0f : MathX.InverseLerp(_min, _max, _value);
        set => Set(MathX.Lerp(_min, _max, value), false);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged?.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <summary>Puts the fill and the handle at the value.</summary>
    public void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect != null) SlideAxis.SetSpan(fillRect, direction, 0f, n);
        if (handleRect != null) SlideAxis.SetSpan(handleRect, direction, n, n);
    }

    /// <summary>
    /// The arrows along the slider's direction step it as the player's own move (so its change
    /// is heard); the other two arrows are left to move the focus.
    /// </summary>
    public bool OnMove(MoveDirection move)
    {
        if (!IsInteractable()) return false;
        var horizontalSlider = SlideAxis.Axis(direction) == 0;
        int sign;
        if (horizontalSlider && move is MoveDirection.Left or MoveDirection.Right) sign = move == MoveDirection.Right ? 1 : -1;
        else if (!horizontalSlider && move is MoveDirection.Up or MoveDirection.Down) sign = move == MoveDirection.Up ? 1 : -1;
        else return false;
        if (SlideAxis.Reversed(direction)) sign = -sign;
        var range = _max - _min;
        var step = keyboardStep > 0f ? keyboardStep : MathF.Abs(range) / 20f;
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Set(_value + sign * step * (range < 0f ? -1f : 1f), true);
        return true;
    }

    protected override RectTransform Track =>
        handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;

    protected override void FollowFraction(float f) =>
        Set(MathX.LerpUnclamped(_min, _max, Math.Clamp(f, 0f, 1f)), true);
}
