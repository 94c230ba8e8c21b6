/*
 * Builds the editor scene in one pass and returns its context. Social services come from the
 * running container, and without one the scene is still built, only without the screenshot,
 * capture, dropped-file and doll-file parts. EditorSceneBuilder.Build must run before the doll,
 * gallery and social additions, because they attach to the context it returns.
 */
using System.Numerics;
using Nuvela.Content.Audio;
using Nuvela.Content.Dolls;
using Nuvela.Content.Dolls.Animation;
using Nuvela.Content.Scenes.Editor;
using Nuvela.Content.Scenes.Gallery;
using Nuvela.Content.Social;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Social;
using Nuvela.Game.Web;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes;

/// <summary>Assembles the editor scene from the catalogue, the doll template and the social pieces.</summary>
public static class GameScenes
{
    public static EditorSceneContext BuildEditor(Scene scene)
    {
        Art.ArtDensityWatcher.Ensure();
        var social = BootStrapInstaller.Current is { } container ? SocialServices.FromContainer(container) : null;
        var set = DollContent.Shared;
        var content = set.ToEditorContent();
        // The content is rebuilt only to add Social, with the other values copied by hand. A
        // property added to EditorContent must be copied here too, or it is lost whenever social
        // services exist.
        if (social != null)
            content = new EditorContent
            {
                DollTemplate = content.DollTemplate,
                ItemGroups = content.ItemGroups,
                BgsGroups = content.BgsGroups,
                ItemsEquippedByDefault = content.ItemsEquippedByDefault,
                SlotsThatCantBeEmpty = content.SlotsThatCantBeEmpty,
                DollPosition = content.DollPosition,
                DollMinScale = content.DollMinScale,
                DollMaxScale = content.DollMaxScale,
                Social = social,
            };

        var clips = SoundContent.Clips;
        AudioSceneBuilder.Build(clips);
        SocialUi.BuildScreenshotsMaker(clips);
        var ctx = EditorSceneBuilder.Build(scene, content);
        LivingDollScene.AddToEditor(ctx);
        GalleryEditorPanel.AddToEditor(ctx);
        // The editor is the playing screen: the web-host build tells the page play runs while it is open.
        ctx.Controller.gameObject.AddComponent<AutoStatusChanger>();
        if (social != null)
        {
            // Built first because the capture button takes it, and its toast is shared by the
            // dropped-file notice and the doll files UI.
            var shot = SocialUi.BuildScreenshotUi(ctx.TopCanvas.transform, social);
            var capture = SocialUi.BuildCaptureButton(ctx.TopControls, shot, social);
            // Anchored to the top right corner, 32 units in from the edge and 150 down.
            UiFactory.Place((RectTransform)capture.transform, new Vector2(1f, 1f), new Vector2(UiStyle.ButtonMinSize, UiStyle.ButtonMinSize),
                new Vector2(-32f, -150f), new Vector2(1f, 1f));
            UiTooltips.Add(capture, TermKeys.TakePicture, social.Localization);
            // A file dropped onto the window that nothing opens is named in the toast.
            var notice = shot.Toast.gameObject.AddComponent<DroppedFileNotice>();
            notice.toast = shot.Toast;
            notice.Construct(social.Localization);
            DollFilesUi.AddToEditor(ctx, shot.Toast, social.Localization);
        }
        return ctx;
    }
}
