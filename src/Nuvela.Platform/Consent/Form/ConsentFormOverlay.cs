using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;
using Nuvela.Platform.Ads.Overlay;
using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Consent.Form;

/// <summary>
/// The consent SDK's form in the window: a canvas above everything else, the test ads included,
/// living for the whole run. While a form is up it holds all input.
/// </summary>
public sealed class ConsentFormOverlay : Behaviour, IConsentFormPresenter
{
    public const int SortingOrder = TestAdOverlay.SortingOrder + 100;

    private LocalizationManager _loc = null!;
    private ConsentFormView? _view;

    /// <summary>Makes the overlay on an object of its own that survives scene changes.</summary>
    public static ConsentFormOverlay Create(LocalizationManager localization)
    {
        var go = new SceneObject("ConsentFormOverlay", null, rect: true);
        SceneObject.DontDestroyOnLoad(go);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = UiStyle.ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var overlay = go.AddComponent<ConsentFormOverlay>();
        overlay._loc = localization;
        return overlay;
    }

    public bool IsShowing => _view is { IsClosed: false };

    /// <summary>True while the options page of the form is up.</summary>
    public bool IsOnOptions => _view is { IsClosed: false, IsOnOptions: true };

    public void Show(ConsentFormRequest request)
    {
        _view?.Remove();
        _view = new ConsentFormView(transform, request, Input.State.Capture("consent form"), _loc);
    }

    protected override void Update()
    {
        if (_view == null) return;
        _view.Tick();
        if (_view.IsClosed) _view = null;
    }

    protected override void OnDestroy()
    {
        _view?.Remove();
        _view = null;
    }
}
