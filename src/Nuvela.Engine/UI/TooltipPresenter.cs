using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Shows a <see cref="Tooltip"/>'s text in a small dark label below its control (above it near
/// the bottom edge) once the mouse has rested on the control, or the keyboard focus has stayed
/// on it, for <see cref="Delay"/> seconds of real time. A press hides it until the pointer moves
/// to another control. The label lives on a canvas of its own above everything, made the first
/// time a tip shows; it never catches the pointer.
/// </summary>
internal sealed class TooltipPresenter
{
    public const float Delay = 0.6f;
    public const int CanvasOrder = 31000;

    /// <summary>Canvas units of the 1080x1920 reference.</summary>
    private const float FontSize = 30f, PadX = 22f, PadY = 12f, Gap = 14f, Margin = 12f, MaxWidth = 900f;

    public static readonly Color Background = new(0.18f, 0.15f, 0.26f, 0.94f);

    private Tooltip? _target;
    private float _since;
    private bool _suppressed;
    private Canvas? _canvas;
    private Image? _panel;
    private Text? _label;

    /// <summary>The tip being shown, or none.</summary>
    public Tooltip? Shown { get; private set; }

    /// <summary>The text on screen while a tip shows.</summary>
    public string ShownText => Shown != null && _label != null ? _label.text : "";

    /// <summary>
    /// Called once a frame with the control the mouse rests on (null: none, or the mouse is pressed
    /// or gone) and the keyboard's focus while its ring shows.
    /// </summary>
    public void Update(SceneObject? hovered, Selectable? keyboardFocus, bool pressed, float now)
    {
        var target = Find(hovered) ?? (hovered == null && keyboardFocus != null ? keyboardFocus.GetComponent<Tooltip>() : null);
        if (target is { isActiveAndEnabled: false }) target = null;
        if (pressed)
        {
            _suppressed = target != null;
            Hide();
            _target = target;
            return;
        }
        if (target != _target)
        {
            _target = target;
            _since = now;
            _suppressed = false;
            Hide();
        }
        if (_target == null || _suppressed) return;
        if (Shown == null && now - _since >= Delay) Show(_target);
        if (Shown != null) Place(Shown);
    }

    public void Hide()
    {
        Shown = null;
        if (_panel is { IsDestroyed: false }) _panel.gameObject.SetActive(false);
    }

    private static Tooltip? Find(SceneObject? from)
    {
        var owner = EventSystem.FindHandler<Tooltip>(from);
        return owner?.GetComponent<Tooltip>();
    }

    private void Show(Tooltip tip)
    {
        var text = tip.CurrentText;
        if (string.IsNullOrWhiteSpace(text)) return;
        EnsureBuilt();
        _label!.text = text;
        _panel!.gameObject.SetActive(true);
        Shown = tip;
    }

    private void EnsureBuilt()
    {
        if (_canvas is { IsDestroyed: false }) return;
        _canvas = UiFactory.CreateCanvas("TooltipCanvas", CanvasOrder);
        _canvas.raycastEnabled = false;
        _panel = UiFactory.Panel(_canvas.transform, "Tooltip", Background, UiStyle.CornerRadiusSmall, shadow: false);
        _panel.raycastTarget = false;
        _label = UiFactory.Label(_panel.transform, "", FontSize, Color.white, TextAnchor.MiddleCenter, bold: true, name: "Text");
        _label.wrap = false;
        UiFactory.Stretch(_label.rectTransform, PadX, PadX, PadY, PadY);
        _panel.gameObject.SetActive(false);
    }

    /// <summary>Centred under the control's box (above it when there is no room below), kept inside the screen.</summary>
    private void Place(Tooltip tip)
    {
        if (_canvas == null || _panel == null || _label == null) return;
        var scaler = _canvas.GetComponent<CanvasScaler>();
        var screen = new Vector2(Screen.width, Screen.height);
        var s = scaler != null ? scaler.ComputeScale(screen) : 1f;
        if (!(s > 0f) || !float.IsFinite(s)) s = 1f;
        var size = screen / s;
        var width = MathF.Min(_label.preferredWidth + PadX * 2f, MathF.Min(MaxWidth, size.X - Margin * 2f));
        var height = FontSize * Text.LineHeightFactor + PadY * 2f;

        var rt = tip.transform as RectTransform;
        var box = rt != null ? UiMath.Bounds(rt.rect, rt.WorldMatrix2D) : new RectF(0f, 0f, 0f, 0f);
        var centreX = box.Center.X / s;
        var below = box.Y / s - Gap;
        var y = below - height >= Margin ? below - height : box.YMax / s + Gap;
        var x = Math.Clamp(centreX - width * 0.5f, Margin, MathF.Max(Margin, size.X - Margin - width));
        y = Math.Clamp(y, Margin, MathF.Max(Margin, size.Y - Margin - height));

        var prt = _panel.rectTransform;
        prt.anchorMin = Vector2.Zero;
        prt.anchorMax = Vector2.Zero;
        prt.pivot = Vector2.Zero;
        prt.sizeDelta = new Vector2(width, height);
        prt.anchoredPosition = new Vector2(x, y);
    }
}
