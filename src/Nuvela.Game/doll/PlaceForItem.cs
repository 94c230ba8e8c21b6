using Nuvela.Engine.Core;

namespace Nuvela.Game.Dolls;

/// <summary>Marks where on the doll an item of a slot goes: the whole item, or its left or right half.</summary>
public sealed class PlaceForItem : Component
{
    public enum PartItem
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    public Slot item;
    public PartItem partItem;
}
