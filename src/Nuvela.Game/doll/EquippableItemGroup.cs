using Nuvela.Engine.Rendering;
using Nuvela.Game.App;

namespace Nuvela.Game.Dolls;

/// <summary>A catalogue group; its scene object's name is the group's name (e.g. "group_head").</summary>
public sealed class EquippableItemGroup : CheckedComponent
{
    [CanBeNull] public Sprite? icon;

    /// <summary>The group's catalogue items in display order.</summary>
    [CanHaveNullElements] public EquippableItem?[] items = [];

    /// <summary>The item editor resets an item of this group to its default colour when it is equipped.</summary>
    public bool defaultColorOnEquip;

    /// <summary>The item editor offers its layer button for this group.</summary>
    public bool changeLayersBtn;
}
