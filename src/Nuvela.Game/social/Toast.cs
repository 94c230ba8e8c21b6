using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Social;

/// <summary>
/// A short line of text over the game that fades out by itself (link copied, path copied…).
/// It stays active and only turns transparent, so it can be shown from anywhere at any time.
/// </summary>
public sealed class Toast : Behaviour
{
    private const float FadeSeconds = 0.35f;

    public Text? label;
    public CanvasGroup? group;

    /// <summary>How long a message stays, fade included, in real seconds.</summary>
    public float seconds = 2.6f;

    private float _left;

    public static Toast? instance { get; private set; }

    public string CurrentText => label?.text ?? "";

    public bool IsShowing => _left > 0f;

    protected override void Awake()
    {
        instance = this;
        SetAlpha(0f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows a text (already translated, in logical order: the label prepares it for display), for <see cref="seconds"/> unless told.</summary>
    public void Show(string text, float? forSeconds = null)
    {
        if (label != null) label.text = text;
        _left = Math.Max(0.1f, forSeconds ?? seconds);
        SetAlpha(1f);
    }

    public void Hide()
    {
        _left = 0f;
        SetAlpha(0f);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        SetAlpha(_left <= 0f ? 0f : Math.Min(1f, _left / FadeSeconds));
    }

    private void SetAlpha(float alpha)
    {
        if (group == null) return;
        group.alpha = alpha;
        group.blocksRaycasts = false;
        group.interactable = false;
    }
}
