/*
 * Turns presses on a strip's arrow into scrolling by the owning panel. While the capturing pointer
 * stays down, Update moves the bar each frame, and a release within TapSeconds also asks for a
 * page. Leaving or disabling the arrow ends the press without one.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Editor;

public sealed partial class PanelItemsControll
{
    /// <summary>An arrow of the strip: held by one pointer until it is lifted or leaves, or the arrow is disabled.</summary>
    public sealed class Btn : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
    {
        private const int NoPointer = int.MinValue;

        public PanelItemsControll? panelItems;

        /// <summary>True on the left arrow.</summary>
        public bool side;

        public bool pressed;

        private int _pointer = NoPointer;
        private float _pressedAt;
        private float _valueAtPress;

        public void OnPointerDown(PointerEventData eventData)
        {
            // A second finger can't restart the timer or take over the press.
            if (pressed) return;
            var selectable = GetComponent<Selectable>();
            if (selectable != null && !selectable.IsInteractable()) return;
            pressed = true;
            _pointer = eventData.pointerId;
            _pressedAt = Time.time;
            _valueAtPress = panelItems?.scrollbar?.value ?? 0f;
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            // Decided before Release, which clears the fields this test reads.
            var tap = pressed && eventData.pointerId == _pointer && Time.time - _pressedAt < TapSeconds;
            Release(eventData.pointerId);
            // Starting from the value at the press discounts what Update already moved: pressed at
            // 0.40 and drifted to 0.43, a 0.2 page right heads for 0.60, unless an earlier page is
            // still running.
            if (tap) panelItems?.Page(side, _valueAtPress);
        }

        public void OnPointerExit(PointerEventData eventData) => Release(eventData.pointerId);

        private void Release(int pointerId)
        {
            if (!pressed || pointerId != _pointer) return;
            pressed = false;
            _pointer = NoPointer;
        }

        protected override void OnDisable()
        {
            pressed = false;
            _pointer = NoPointer;
        }

        protected override void Update()
        {
            if (pressed) panelItems?.Move(side, Time.deltaTime);
        }
    }
}
