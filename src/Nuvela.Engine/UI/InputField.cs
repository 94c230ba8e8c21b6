using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// A one-line text field. A tap focuses it (the event system's selection); typed characters
/// from the input layer go in at the caret; Backspace, Delete, Left, Right, Home and End edit
/// and move (held keys repeat, as the input state repeats them); Enter ends the edit, Escape ends it and restores the text it
/// had when focused; a tap elsewhere ends it too. <see cref="characterLimit"/> caps the length.
/// The text and the caret index stay in logical order; the caret is drawn where the text shows
/// it (right-to-left text is shown prepared), and Left and Right move it on screen.
/// <see cref="SelectAll"/> marks the whole text: typing then replaces it, Backspace or Delete
/// clears it, and a move of the caret or a tap in the field lets the mark go.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    private string _text = "";
    private int _caret;
    private bool _focused;
    private bool _ending;
    private string _original = "";
    private Image? _caretImage;
    private float _blinkStart;
    private bool _allSelected;
    private Image? _selectionImage;

    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>Maximum number of characters; 0 for no limit.</summary>
    public int characterLimit;

    public Color caretColor = new(0.18f, 0.16f, 0.23f, 1f);

    /// <summary>The mark over a selected text; see-through, since it is drawn over the letters.</summary>
    public Color selectionColor = new(0.55f, 0.42f, 0.95f, 0.32f);
    public float caretWidth = 4f;
    public float caretBlinkRate = 0.53f;

    /// <summary>Raised with the text after every change (typing, or setting <see cref="text"/>).</summary>
    public Action<string>? onValueChanged;

    /// <summary>Raised with the text when an edit ends (Enter, Escape, focus lost).</summary>
    public Action<string>? onEndEdit;

    /// <summary>Raised with the text when Enter ends the edit.</summary>
    public Action<string>? onSubmit;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => _focused;

    /// <summary>The whole text is marked: what is typed next replaces it.</summary>
    public bool allSelected => _allSelected;

    /// <summary>Marks the whole text (when there is any) and puts the caret at its end.</summary>
    public void SelectAll()
    {
        _allSelected = _text.Length > 0;
        _caret = _text.Length;
        _blinkStart = Now;
    }

    public int caretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _blinkStart = Now;
        }
    }

    private static float Now => World.HasCurrent ? Time.unscaledTime : 0f;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value.Substring(0, characterLimit);
        if (value == _text) return;
        _allSelected = false;
        _text = value;
        _caret = Math.Clamp(_focused ? _text.Length : _caret, 0, _text.Length);
        ShowText();
        if (notify) onValueChanged?.Invoke(_text);
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (textComponent != null) textComponent.wrap = false;
        ShowText();
    }

    private void ShowText()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    // ---- focus ----

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!_focused) ActivateInputField();
        _allSelected = false;
        PlaceCaretAt(eventData.position);
    }

    public void OnSelect(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    /// <summary>Enter or Space on the focused field starts editing it.</summary>
    public void OnSubmit() => ActivateInputField();

    public void ActivateInputField()
    {
        if (_focused || !IsInteractable()) return;
        _focused = true;
        _original = _text;
        _caret = _text.Length;
        _blinkStart = Now;
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!_focused || _ending) return;
        _ending = true;
        try
        {
            _focused = false;
            _allSelected = false;
            var es = EventSystem.current;
            if (es != null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
            UpdateCaret();
            onEndEdit?.Invoke(_text);
        }
        finally
        {
            _ending = false;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void PlaceCaretAt(Vector2 screen)
    {
        if (textComponent == null || !UiMath.ScreenPointToLocal(textComponent.rectTransform, screen, out var local)) return;
        var r = textComponent.rectTransform.rect;
        var x = local.X - r.X - LineStart(r.Width);
        var best = 0;
        var bestDist = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (!textComponent.IsCaretStop(i)) continue;
            var d = MathF.Abs(textComponent.CaretOffset(i) - x);
            if (d < bestDist)
            {
                bestDist = d;
                best = i;
            }
        }
        caretPosition = best;
    }

    /// <summary>The caret stop furthest to the left (-1) or the right (+1) on screen.</summary>
    private int EdgeOnScreen(int direction)
    {
        if (textComponent == null) return direction < 0 ? 0 : _text.Length;
        var best = 0;
        for (var i = 1; i <= _text.Length; i++)
            if (textComponent.IsCaretStop(i) && (textComponent.CaretOffset(i) - textComponent.CaretOffset(best)) * direction > 0f) best = i;
        return best;
    }

    /// <summary>The caret stop nearest the caret on screen towards the left (-1) or the right (+1); the caret itself when none.</summary>
    private int MoveOnScreen(int direction)
    {
        if (textComponent == null) return _caret;
        var from = textComponent.CaretOffset(_caret);
        var best = _caret;
        var bestDist = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (i == _caret || !textComponent.IsCaretStop(i)) continue;
            var d = (textComponent.CaretOffset(i) - from) * direction;
            // Two stops on one spot (where runs of both directions meet): the logical neighbour goes first.
            if (d < 0f || (d < 0.01f && Math.Abs(i - _caret) > 1)) continue;
            if (d < bestDist || (d == bestDist && Math.Abs(i - _caret) < Math.Abs(best - _caret)))
            {
                bestDist = d;
                best = i;
            }
        }
        return best;
    }

    // ---- editing ----

    protected internal override void Update()
    {
        if (_focused)
        {
            if (!IsInteractable()) DeactivateInputField();
            else HandleKeys();
        }
        UpdateCaret();
    }

    private void HandleKeys()
    {
        var state = Input.Input.State;
        if (state.GetKeyDown(KeyCode.Escape))
        {
            SetText(_original, true);
            DeactivateInputField();
            return;
        }
        if (state.GetKeyDown(KeyCode.Enter))
        {
            onSubmit?.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (_allSelected) HandleSelectedKeys(state);
        if (state.HasTyped) Insert(state.inputString);
        if (state.GetKeyRepeat(KeyCode.Backspace) && _caret > 0)
        {
            var n = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
            _caret -= n;
            Edit(_text.Remove(_caret, n));
        }
        if (state.GetKeyRepeat(KeyCode.Delete) && _caret < _text.Length)
        {
            var n = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
            Edit(_text.Remove(_caret, n));
        }
        if (state.GetKeyRepeat(KeyCode.Left)) caretPosition = MoveOnScreen(-1);
        if (state.GetKeyRepeat(KeyCode.Right)) caretPosition = MoveOnScreen(1);
        if (state.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (state.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;
    }

    // With the whole text marked: typing or an erasing key clears it first; a caret key lets the
    // mark go (Home at the start and End at the end, Left and Right at that end on screen, as
    // text fields do).
    private void HandleSelectedKeys(InputState state)
    {
        if (state.HasTyped || state.GetKeyDown(KeyCode.Backspace) || state.GetKeyDown(KeyCode.Delete))
        {
            _allSelected = false;
            _caret = 0;
            Edit("");
            return;
        }
        if (state.GetKeyDown(KeyCode.Home) || state.GetKeyDown(KeyCode.End))
        {
            _allSelected = false;
            caretPosition = state.GetKeyDown(KeyCode.Home) ? 0 : _text.Length;
        }
        else if (state.GetKeyDown(KeyCode.Left) || state.GetKeyDown(KeyCode.Right))
        {
            _allSelected = false;
            caretPosition = EdgeOnScreen(state.GetKeyDown(KeyCode.Left) ? -1 : 1);
        }
    }

    private void Insert(string typed)
    {
        var room = characterLimit > 0 ? characterLimit - _text.Length : int.MaxValue;
        if (room <= 0) return;
        var clean = new System.Text.StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            // Editing keys arrive as keys; control characters in the typed text are dropped.
            if (c < ' ' || c == '\u007f') continue;
            if (clean.Length >= room && !char.IsLowSurrogate(c)) break;
            clean.Append(c);
        }
        if (clean.Length == 0) return;
        var s = clean.ToString();
        var at = _caret;
        _caret += s.Length;
        Edit(_text.Insert(at, s));
    }

    private void Edit(string next)
    {
        _text = next;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        _blinkStart = Now;
        ShowText();
        onValueChanged?.Invoke(_text);
    }

    // ---- caret ----

    private float LineStart(float width)
    {
        if (textComponent == null) return 0f;
        var lines = textComponent.Lines;
        var w = lines.Count > 0 ? lines[0].Width : 0f;
        return (width - w) * UiMath.HorizontalFraction(textComponent.shownAlignment);
    }

    private void UpdateCaret()
    {
        if (textComponent == null) return;
        UpdateSelectionMark();
        var show = _focused && (Now - _blinkStart) % (2f * caretBlinkRate) < caretBlinkRate;
        if (_caretImage == null)
        {
            if (!show) return;
            var go = new SceneObject("Caret", textComponent.transform, rect: true);
            _caretImage = go.AddComponent<Image>();
            _caretImage.raycastTarget = false;
            var crt = go.rectTransform!;
            crt.anchorMin = crt.anchorMax = new Vector2(0f, 0.5f);
        }
        _caretImage.color = caretColor;
        if (_caretImage.gameObject.activeSelf != show) _caretImage.gameObject.SetActive(show);
        if (!show) return;

        var caretX = textComponent.CaretOffset(_caret);
        var trt = textComponent.rectTransform;
        var r = trt.rect;
        var size = textComponent.shownFontSize;
        var lineH = size * Text.LineHeightFactor * textComponent.lineSpacing;
        var top = r.YMax - (r.Height - lineH) * UiMath.VerticalFractionFromTop(textComponent.alignment);
        var rt = _caretImage.rectTransform;
        rt.sizeDelta = new Vector2(caretWidth, size * 1.15f);
        rt.anchoredPosition = new Vector2(LineStart(r.Width) + caretX, top - lineH * 0.5f - r.Center.Y);

        // Text wider than the field scrolls so the caret stays in view (fields aligned to a side).
        if (UiMath.HorizontalFraction(textComponent.shownAlignment) != 0.5f && trt.parent is RectTransform area)
        {
            var room = area.rect.Width;
            var at = LineStart(r.Width) + caretX;
            var fits = textComponent.Lines.Count == 0 || textComponent.Lines[0].Width + caretWidth <= room;
            var shift = fits ? 0f : at + caretWidth > room ? room - caretWidth - at : at < 0f ? -at : 0f;
            var ap = trt.anchoredPosition;
            if (ap.X != shift) trt.anchoredPosition = new Vector2(shift, ap.Y);
        }
    }

    private void UpdateSelectionMark()
    {
        var mark = _focused && _allSelected;
        if (_selectionImage == null)
        {
            if (!mark) return;
            var go = new SceneObject("Selection", textComponent!.transform, rect: true);
            _selectionImage = go.AddComponent<Image>();
            _selectionImage.raycastTarget = false;
            var srt = go.rectTransform!;
            srt.anchorMin = srt.anchorMax = new Vector2(0f, 0.5f);
        }
        if (_selectionImage.gameObject.activeSelf != mark) _selectionImage.gameObject.SetActive(mark);
        if (!mark) return;
        _selectionImage.color = selectionColor;
        var r = textComponent!.rectTransform.rect;
        var lineH = textComponent.shownFontSize * Text.LineHeightFactor * textComponent.lineSpacing;
        var top = r.YMax - (r.Height - lineH) * UiMath.VerticalFractionFromTop(textComponent.alignment);
        var width = textComponent.shownWidth;
        var rt = _selectionImage.rectTransform;
        rt.sizeDelta = new Vector2(width, lineH);
        rt.anchoredPosition = new Vector2(LineStart(r.Width) + width * 0.5f, top - lineH * 0.5f - r.Center.Y);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _focused = false;
        _ending = false;
        _allSelected = false;
    }
}
