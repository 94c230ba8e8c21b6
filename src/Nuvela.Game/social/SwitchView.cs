using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Social;

/// <summary>The picture of an on/off switch: a rounded track tinted by state and a knob at its left or right end.</summary>
public sealed class SwitchView : Behaviour
{
    public Image? track;
    public RectTransform? knob;

    /// <summary>How far the knob sits from the track's centre, in canvas units.</summary>
    public float knobTravel = 30f;

    public Color onColor = new(0.36f, 0.72f, 0.55f, 1f);
    public Color offColor = new(0.78f, 0.78f, 0.82f, 1f);

    public bool IsOn { get; private set; }

    public void SetOn(bool value)
    {
        IsOn = value;
        if (track != null) track.color = value ? onColor : offColor;
        if (knob != null) knob.anchoredPosition = new Vector2(value ? knobTravel : -knobTravel, knob.anchoredPosition.Y);
    }
}
