using Nuvela.Engine.UI;

namespace Nuvela.Game.Editor;

public sealed partial class ItemEditor
{
    /// <summary>
    /// Watches one slider. A value set from code is clamped, stored and moves the slider, so it
    /// equals the slider's and no change follows; polling sees only the player's movements and
    /// hands each new reading to the change action.
    /// </summary>
    public sealed class UpdatableSlider
    {
        private readonly Action<float> _onChange;
        private float _value;

        public UpdatableSlider(Slider? slider, Action<float> onChange)
        {
            ArgumentNullException.ThrowIfNull(onChange);
            this.slider = slider;
            _onChange = onChange;
            _value = slider != null ? slider.value : 0f;
        }

        public Slider? slider { get; }

        /// <summary>The last known value; setting it clamps to the slider's range and moves the slider without a change action.</summary>
        public float Value
        {
            get => _value;
            set
            {
                if (slider == null)
                {
                    _value = value;
                    return;
                }
                // The slider clamps (and rounds whole numbers); keeping its reading makes the next poll quiet.
                slider.value = value;
                _value = slider.value;
            }
        }

        /// <summary>Reads the slider; a reading that differs from <see cref="Value"/> is stored and handed to the change action.</summary>
        public bool Poll()
        {
            if (slider == null) return false;
            var reading = slider.value;
            if (reading == _value) return false;
            _value = reading;
            _onChange(reading);
            return true;
        }
    }
}
