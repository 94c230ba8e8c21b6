using System.Numerics;
using Nuvela.Content.Catalogue;
using Nuvela.Content.Scenes.Editor;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Everything the editor scene needs of the doll's look: the doll template, the catalogue's
/// groups, the default face, the slots that must stay filled, the group icons, and the numbers
/// for the doll's place, its resize and its portrait framing. All templates are dormant: the
/// scene refers to them and copies them.
/// </summary>
public sealed record DollContentSet
{
    public required SceneObject DollTemplate { get; init; }
    public required DollCatalogue Catalogue { get; init; }

    /// <summary>Face-part groups in menu order (group 0 "group_head", 1 "group_chest").</summary>
    public EquippableItemGroup[] ItemGroups => Catalogue.ItemGroups;

    public EquippableItemGroup[] BgsGroups => Catalogue.BgsGroups;

    /// <summary>What every new doll wears first (the template's own defaults follow: hair and blush).</summary>
    public required EquippableItem[] ItemsEquippedByDefault { get; init; }

    public required Slot[] SlotsThatCantBeEmpty { get; init; }

    /// <summary>Group icons by group name.</summary>
    public IReadOnlyDictionary<string, Sprite?> GroupIcons =>
        Catalogue.AllGroups.ToDictionary(g => g.gameObject.name, g => g.icon, StringComparer.Ordinal);

    /// <summary>The doll's root in the world and its scale on a 9:16 screen.</summary>
    public Vector3 DollPosition => DollLayout.DollWorldPosition;

    public float DollScale => DollLayout.MinScale;

    /// <summary>The face's centre and half-height in doll-root units, for <see cref="PortraitCameraPresets.Create"/>.</summary>
    public Vector2 PortraitFaceCentre => DollLayout.PortraitFaceCentre;

    public float PortraitFaceHalfHeight => DollLayout.PortraitFaceHalfHeight;

    /// <summary>How long building the catalogue and template took (the art index not included).</summary>
    public TimeSpan BuildTime { get; init; }

    public ScreenshotCameraSettings[] PortraitCameras() => PortraitCameraPresets.Create(PortraitFaceCentre, PortraitFaceHalfHeight);

    /// <summary>Sets a resize component to scale <paramref name="dollRoot"/> from 0.55 (9:16) to 0.62 (3:4).</summary>
    public static void ConfigureResize(DollResize resize, Transform dollRoot)
    {
        resize.doll = dollRoot;
        resize.min1 = DollLayout.ResizeMin1;
        resize.min2 = DollLayout.ResizeMin2;
        resize.max1 = DollLayout.ResizeMax1;
        resize.max2 = DollLayout.ResizeMax2;
        resize.minScale = DollLayout.MinScale;
        resize.maxScale = DollLayout.MaxScale;
    }

    /// <summary>The editor scene's input made of this content.</summary>
    public EditorContent ToEditorContent() => new()
    {
        DollTemplate = DollTemplate,
        ItemGroups = ItemGroups,
        BgsGroups = BgsGroups,
        ItemsEquippedByDefault = ItemsEquippedByDefault,
        SlotsThatCantBeEmpty = SlotsThatCantBeEmpty,
        DollPosition = DollPosition,
        DollMinScale = DollLayout.MinScale,
        DollMaxScale = DollLayout.MaxScale,
    };
}
