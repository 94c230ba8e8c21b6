using System.Numerics;
using Nuvela.Content.Dolls;
using Nuvela.Content.Social;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// The editor scene "GameDressUp" for the 1080x1920 reference (540x960 in the window): the
/// camera, the doll's place in the upper part of the screen, and the canvas with the bottom
/// sheet (catalogue, backgrounds, settings, saving page), the show/hide and eye buttons, the
/// tutorial hints, the item editor's container and the overlays. The catalogue comes in as
/// <see cref="EditorContent"/>; builders of other panels add theirs through <see cref="ExtraPanels"/>.
/// </summary>
public static class EditorSceneBuilder
{
    public const string SceneName = "GameDressUp";

    /// <summary>
    /// How far the flag "up" raises the item editor's container (canvas units). The item editor's
    /// panel grows with its rows from the bottom edge, so even its tallest palette ends below the
    /// chin and needs no raising; a taller panel would set this.
    /// </summary>
    public const float EditorUpShift = 0f;

    public const float CameraSize = 6.5f;

    /// <summary>Height of the top controls' band: the buttons sit 150 units below its top edge.</summary>
    public const float TopControlsHeight = 150f + UiStyle.ButtonMinSize + 24f;

    /// <summary>Run in order at the end of every build, with what was made (the item editor, the gallery, the expressions add theirs here).</summary>
    public static readonly List<Action<EditorSceneContext>> ExtraPanels = new();

    public static EditorSceneContext Build(Scene scene, EditorContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var ctx = new EditorSceneContext(scene, content, content.Localization ?? GameLocalization.Current);

        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = UiStyle.Background;
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        ctx.Camera = camera;

        var dollRoot = new SceneObject("DollResize");
        dollRoot.transform.localPosition = content.DollPosition;
        dollRoot.transform.localScale = new Vector3(content.DollMinScale, content.DollMinScale, content.DollMinScale);
        var resize = dollRoot.AddComponent<DollResize>();
        resize.doll = dollRoot.transform;
        resize.minScale = content.DollMinScale;
        resize.maxScale = content.DollMaxScale;
        resize.min1 = DollLayout.ResizeMin1;
        resize.min2 = DollLayout.ResizeMin2;
        resize.max1 = DollLayout.ResizeMax1;
        resize.max2 = DollLayout.ResizeMax2;
        var place = new SceneObject("placeForDoll", dollRoot.transform);
        ctx.DollRoot = dollRoot.transform;
        ctx.PlaceForDoll = place.transform;

        var loaderObject = new SceneObject("LoadSaveToEditorDoll");
        var loader = loaderObject.AddComponent<LoadSaveToEditorDoll>();
        loader.default_doll = content.DollTemplate;
        ctx.Loader = loader;

        var controllerObject = new SceneObject("GameDressUp");
        var gd = controllerObject.AddComponent<GameDressUp>();
        ctx.Controller = gd;
        gd.placeForDoll = place.transform;
        gd.itemGroups = content.ItemGroups;
        gd.bgsGroups = content.BgsGroups;
        gd.itemsEquippedByDefault = content.ItemsEquippedByDefault;
        gd.slotsThatCantBeEmpty = content.SlotsThatCantBeEmpty;
        gd.btn_item_group = EditorSprites.GroupTile;
        gd.btn_item_group_selected = EditorSprites.GroupTileSelected;

        var canvas = UiFactory.CreateCanvas("EditorCanvas");
        ctx.Canvas = canvas;
        var root = canvas.rectTransform;
        EditorMenuUi.BuildBottomUi(root, gd, ctx);
        var topControls = EditorUiParts.TopBand(UiFactory.Rect("TopControls", root), 0f, TopControlsHeight);
        topControls.gameObject.AddComponent<UiSaveAreaAnchor>().align = Align.Top;
        ctx.TopControls = topControls;
        EditorMenuUi.BuildEyeToggle(topControls, gd, ctx);
        // Under the eye toggle, so it keeps below the top safe area with it.
        EditorMenuUi.BuildKissButton(topControls, ctx);
        EditorHistoryUi.BuildHistoryButtons(topControls, ctx);

        var editorHost = UiFactory.Stretch(UiFactory.Rect("EditorUI", root));
        var editorAnimator = editorHost.gameObject.AddComponent<Animator>();
        editorAnimator.runtimeAnimatorController = EditorAnimations.EditorUi(EditorUpShift);
        gd.editorUI = editorAnimator;
        ctx.ItemEditorHost = editorHost;
        ItemEditorPanelBuilder.Build(editorHost, ctx.Localization, content.Icons);

        var top = UiFactory.CreateCanvas("TopCanvas", sortingOrder: 10);
        ctx.TopCanvas = top;
        if (content.Social is { } social) gd.dialogRateGame = SocialUi.BuildRateDialog(top.rectTransform, social);
        gd.Loading = EditorMenuUi.BuildLoadingOverlay(top.rectTransform, ctx.Localization);

        foreach (var extra in ExtraPanels) extra(ctx);
        return ctx;
    }
}
