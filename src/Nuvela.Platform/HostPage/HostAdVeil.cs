using System.Globalization;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using InputStatic = Nuvela.Engine.Input.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Platform.HostPage;

/// <summary>
/// What the page draws over the game while its own ad is up: a dark veil over the whole game
/// area that holds all input, with a plain grey card saying the page is showing an ad.
/// Neutral on purpose: it is the page's, not the game's.
/// </summary>
internal sealed class HostAdVeil
{
    public const string Title = "The host page is showing an ad";

    /// <summary>Above every game canvas and dialog.</summary>
    public const int SortingOrder = 32000;

    public static readonly Color VeilColor = new(0.07f, 0.07f, 0.08f, 0.9f);
    public static readonly Color CardColor = Color.FromBytes(226, 226, 228);
    private static readonly Color TextColor = Color.FromBytes(40, 40, 44);
    private static readonly Color MutedText = Color.FromBytes(110, 110, 116);

    private readonly SceneObject _root;
    private readonly Text _kind;
    private readonly Text _countdown;
    private int _shownSeconds = -1;
    private InputCapture? _capture;

    public HostAdVeil(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("HostAdVeil", SortingOrder, parent);
        _root = canvas.gameObject;
        var veil = UiFactory.Panel(canvas.transform, "Veil", VeilColor, radius: 0f, shadow: false);
        veil.raycastTarget = true;
        UiFactory.Stretch(veil.rectTransform);
        var card = UiFactory.Panel(veil.transform, "Card", CardColor, radius: 18f, shadow: false);
        UiFactory.Place(card.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(860f, 420f));
        var title = UiFactory.Label(card.transform, Title, 46f, TextColor, bold: true, name: "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -90f), new Vector2(0.5f, 0.5f));
        _kind = UiFactory.Label(card.transform, "", 38f, MutedText, name: "Kind");
        UiFactory.Place(_kind.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(800f, 60f), new Vector2(0f, -10f));
        _countdown = UiFactory.Label(card.transform, "", 34f, MutedText, name: "Countdown");
        UiFactory.Place(_countdown.rectTransform, new Vector2(0.5f, 0f), new Vector2(800f, 60f), new Vector2(0f, 90f), new Vector2(0.5f, 0.5f));
        _root.SetActive(false);
    }

    public bool IsShown => _root.activeSelf;

    public void Show(PageAdKind kind)
    {
        _kind.text = kind == PageAdKind.Rewarded ? "Rewarded video" : "Interstitial";
        _shownSeconds = -1;
        _root.SetActive(true);
        // The page's ad is above the game: the game sees no pointer or key until it closes.
        _capture ??= InputStatic.State.Capture("host page ad");
    }

    public void Hide()
    {
        _root.SetActive(false);
        _capture?.Dispose();
        _capture = null;
    }

    /// <summary>Shows the whole seconds left; the text changes only when the number does.</summary>
    public void SetSecondsLeft(double seconds)
    {
        var whole = Math.Max(0, (int)Math.Ceiling(seconds));
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _countdown.text = "closes in " + whole.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
