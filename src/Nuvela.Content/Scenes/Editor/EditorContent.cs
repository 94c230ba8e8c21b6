using System.Numerics;
using Nuvela.Content.Dolls;
using Nuvela.Content.Social;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// What the editor scene is built from: the catalogue (face-part and background groups, the
/// items every new doll wears), the doll template, and the optional services of the social UI.
/// The catalogue's groups and items are templates; the scene only refers to them.
/// </summary>
public sealed class EditorContent
{
    /// <summary>Slots whose item may be replaced but never taken off, unless the content says otherwise.</summary>
    public static readonly Slot[] DefaultSlotsThatCantBeEmpty = [Slot.Skin, Slot.Head, Slot.Backgrounds];

    /// <summary>The doll template every doll on the scene is a copy of.</summary>
    public required SceneObject DollTemplate { get; init; }

    /// <summary>Face-part groups in menu order; entries may be empty.</summary>
    public EquippableItemGroup?[] ItemGroups { get; init; } = [];

    /// <summary>Background groups in menu order.</summary>
    public EquippableItemGroup?[] BgsGroups { get; init; } = [];

    /// <summary>Put on every new doll, in this order.</summary>
    public EquippableItem?[] ItemsEquippedByDefault { get; init; } = [];

    public Slot[] SlotsThatCantBeEmpty { get; init; } = DefaultSlotsThatCantBeEmpty;

    /// <summary>UI icons by art key ("ui/icon_menu"); the packaged art when not set. Tests give none.</summary>
    public Func<string, Sprite?>? Icons { get; init; }

    /// <summary>The terms shown; the run's localisation when not set.</summary>
    public LocalizationManager? Localization { get; init; }

    /// <summary>With these, the settings page gets its sound rows and the scene the rate dialog.</summary>
    public SocialServices? Social { get; init; }

    /// <summary>Where the doll's root stands in the world (units): its face in the upper part of the screen, above the bottom sheet.</summary>
    public Vector3 DollPosition { get; init; } = DollLayout.DollWorldPosition;

    /// <summary>The doll's scale on a 9:16 screen and on a 3:4 one (the doll-resize component lerps between them).</summary>
    public float DollMinScale { get; init; } = DollLayout.MinScale;

    public float DollMaxScale { get; init; } = DollLayout.MaxScale;

    internal Sprite? Icon(string key) => (Icons ?? ContentArt.Sprite)(key);
}
