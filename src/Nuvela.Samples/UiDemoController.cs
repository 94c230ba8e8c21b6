/*
 * Keeps the demo's labels and fills in step with its controls. UiDemoScene sets the public fields
 * and wires the handlers; taps and names arrive as calls and write the status line, while the
 * progress slider is polled in Update. A spin is counted only when the clip's end event comes back
 * through StarSpinRelay.
 */
using System.Globalization;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Samples;

/// <summary>Wires the demo's controls together: sliders drive the fills, buttons count taps, the star spins.</summary>
public sealed class UiDemoController : Behaviour
{
    public Slider? progressSlider;
    public Image? bar;
    public Image? ring;
    public Text? ringLabel;
    public Text? status;
    public Animator? star;
    public SceneObject? dialog;
    public InputField? nameField;

    private int _taps;
    private int _spins;
    /// <summary>
    /// Starts outside the slider's 0 to 1 range, so the first Update writes the fills and the
    /// label.
    /// </summary>
    private float _shown = -1f;

    public int Taps => _taps;
    public int Spins => _spins;

    public void OnTap(string what)
    {
        _taps++;
        if (status != null) status.text = what + " tapped (" + _taps.ToString(CultureInfo.InvariantCulture) + ")";
    }

    public void OnStar()
    {
        star?.SetTrigger("spin");
        OnTap("Star");
    }

    public void OnOpenDialog()
    {
        dialog?.SetActive(true);
    }

    public void OnNameDone(string name)
    {
        if (status != null) status.text = name.Length == 0 ? "No name yet" : "Hello, " + name + "!";
    }

    /// <summary>Called by the star's spin clip at its end.</summary>
    public void OnSpinDone() => _spins++;

    protected override void Update()
    {
        if (progressSlider == null) return;
        var v = progressSlider.value;
        if (v == _shown) return;
        _shown = v;
        if (bar != null) bar.fillAmount = v;
        if (ring != null) ring.fillAmount = v;
        // Round sends halves to the even number: 0.125 gives 12.5 and shows 12%.
        if (ringLabel != null) ringLabel.text = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
