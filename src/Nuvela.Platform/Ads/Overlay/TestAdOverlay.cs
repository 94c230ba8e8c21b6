using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;

namespace Nuvela.Platform.Ads.Overlay;

/// <summary>
/// The simulated networks' test ads in the window: a canvas above everything else that lives
/// for the whole run. A full-screen card takes all input while it is up (an input capture, so
/// game code reading the input sees nothing); banner strips leave the rest of the screen to the game.
/// </summary>
public sealed class TestAdOverlay : Behaviour, ITestAdPresenter
{
    public const int SortingOrder = 30000;

    private readonly List<TestAdCardView> _cards = new();
    private readonly List<TestAdBannerView> _banners = new();
    private Canvas? _canvas;

    /// <summary>Makes the overlay on an object of its own that survives scene changes.</summary>
    public static TestAdOverlay Create()
    {
        var go = new SceneObject("TestAdOverlay", null, rect: true);
        SceneObject.DontDestroyOnLoad(go);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = UiStyle.ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        var overlay = go.AddComponent<TestAdOverlay>();
        overlay._canvas = go.AddComponent<Canvas>();
        overlay._canvas.sortingOrder = SortingOrder;
        return overlay;
    }

    /// <summary>The card in front, if any.</summary>
    public TestAdCard? CurrentCard => _cards.Count > 0 ? _cards[^1].Card : null;

    public int BannerCount => _banners.Count;

    public void Show(TestAdCard card)
    {
        var capture = Input.State.Capture("test ad " + card.Network.Name + " " + AdSimNames.Of(card.Kind));
        _cards.Add(new TestAdCardView(transform, card, capture));
    }

    public void Show(TestAdBanner banner)
    {
        foreach (var b in _banners)
            if (b.Banner == banner)
            {
                b.Place(Scale);
                return;
            }
        var view = new TestAdBannerView(transform, banner);
        view.Root.transform.SetSiblingIndex(0); // cards stay above strips
        view.Place(Scale);
        _banners.Add(view);
    }

    public void Hide(TestAdBanner banner)
    {
        for (var i = _banners.Count - 1; i >= 0; i--)
        {
            if (_banners[i].Banner != banner) continue;
            SceneObject.Destroy(_banners[i].Root);
            _banners.RemoveAt(i);
        }
    }

    /// <summary>Closes the front card as its close button would (tests, and the app on quit).</summary>
    public void DismissCurrent() => (_cards.Count > 0 ? _cards[^1] : null)?.Dismiss();

    private float Scale => _canvas != null && _canvas.scaleFactor > 0f ? _canvas.scaleFactor : 1f;

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        // Only the front card counts down and reads the input.
        if (_cards.Count > 0) _cards[^1].Tick(dt);
        for (var i = _cards.Count - 1; i >= 0; i--)
            if (_cards[i].IsClosed) _cards.RemoveAt(i);
        for (var i = 0; i < _banners.Count; i++) _banners[i].Place(Scale);
    }

    protected override void OnDestroy()
    {
        foreach (var c in _cards.ToArray()) c.Dismiss();
        _cards.Clear();
    }
}
