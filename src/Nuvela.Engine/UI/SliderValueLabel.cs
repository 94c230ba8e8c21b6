using System.Globalization;

namespace Nuvela.Engine.UI;

/// <summary>Shows a slider's value in a text, following it whether the player or code moved it.</summary>
public sealed class SliderValueLabel : UIBehaviour
{
    public Slider? slider;
    public Text? label;

    /// <summary>Number format (invariant culture).</summary>
    public string format = "0.##";

    private float _shown = float.NaN;

    internal override UiRole Role => UiRole.Other;

    protected internal override void LateUpdate()
    {
        if (slider == null || label == null) return;
        var v = slider.value;
        if (v == _shown) return;
        _shown = v;
        label.text = v.ToString(format, CultureInfo.InvariantCulture);
    }
}
