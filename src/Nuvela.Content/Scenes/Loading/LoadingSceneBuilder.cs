using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Loading;

/// <summary>
/// The loading screen: a soft background, the logo with the product's name, the translated
/// tagline under the name (a text, so every language reads it), the hint and a progress bar.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";
    public const string LogoKey = "logo/logo";

    private const float TaglineSize = 36f;

    /// <summary>The logo art's violet, for the tagline under it.</summary>
    private static readonly Color LogoViolet = Color.FromHex("#7A5CFF");

    public static Game.App.Loading Build(Scene scene)
    {
        // The art loads on a worker while the bar fills; the screen itself needs only the logo.
        ContentArt.BeginLoad();
        ArtDensityWatcher.Ensure();
        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 6.5f;
        camera.backgroundColor = UiStyle.Background;
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);

        var canvas = UiFactory.CreateCanvas("LoadingCanvas");
        UiFactory.EnsureEventSystem();
        var root = (RectTransform)canvas.transform;

        var backdrop = UiFactory.Panel(root, "Backdrop", UiStyle.Background, 0f, shadow: false);
        UiFactory.Stretch(backdrop.rectTransform);
        backdrop.raycastTarget = false;

        // The logo is drawn (or read) on a worker too: on a cold start that takes longer than the first frame may.
        var logo = UiFactory.Picture(root, null, Color.clear, "Logo");
        UiFactory.Place(logo.rectTransform, new Vector2(0.5f, 0.62f), new Vector2(560f, 560f));
        logo.gameObject.AddComponent<LoadingLogo>().Show(logo, ContentArt.SpriteSoon(LogoKey));
        // Under the word mark, inside the logo so it bounces with it.
        var tagline = UiFactory.Label(logo.transform, GameLocalization.Term(TermKeys.Tagline), TaglineSize, LogoViolet, TextAnchor.MiddleCenter, name: "Tagline");
        UiFactory.Place(tagline.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(440f, 56f), new Vector2(74f, -70f));
        tagline.wrap = false;
        tagline.bestFit = true;
        tagline.minFontSize = 24f;
        var logoAnimator = logo.gameObject.AddComponent<Animator>();
        logoAnimator.runtimeAnimatorController = LogoController();
        logoAnimator.enabled = false;

        var hint = UiFactory.Label(root, GameLocalization.Term(TermKeys.Loading), UiStyle.FontBody, UiStyle.TextMuted, TextAnchor.MiddleCenter, name: "Hint");
        UiFactory.Place(hint.rectTransform, new Vector2(0.5f, 0.3f), new Vector2(900f, 80f));

        var bar = UiFactory.ProgressBar(root, 0f, "LoadingBar");
        UiFactory.Place((RectTransform)bar.transform.parent!, new Vector2(0.5f, 0.25f), new Vector2(640f, 36f));

        var loading = canvas.gameObject.AddComponent<Game.App.Loading>();
        loading.fill = bar;
        loading.animatorLogo = logoAnimator;
        return loading;
    }

    // A gentle bounce and sway, looping once the screen lets it start.
    private static AnimatorController LogoController()
    {
        var clip = new AnimationClip("logo_bounce", loop: true)
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Smooth((0f, 1f), (0.6f, 1.06f), (1.2f, 1f)))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, 1f), (0.6f, 1.06f), (1.2f, 1f)))
            .SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.3f, 3f), (0.9f, -3f), (1.2f, 0f)));
        var controller = new AnimatorController("logo");
        controller.AddState("bounce", clip);
        return controller;
    }
}
