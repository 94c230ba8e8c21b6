namespace Nuvela.Engine.UI;

/// <summary>An on/off switch: a tap flips <see cref="isOn"/>, and <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;

    public Graphic? graphic;

    /// <summary>Raised with the new state whenever it changes, by a tap or by setting <see cref="isOn"/>.</summary>
    public Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData) => OnSubmit();

    /// <summary>Enter or Space on the focused switch flips it, as a tap does.</summary>
    public void OnSubmit()
    {
        if (IsInteractable()) isOn = !_isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowState();
        if (notify) onValueChanged?.Invoke(value);
    }

    private void ShowState()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }
}
