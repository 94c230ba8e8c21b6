using Nuvela.Engine.Core;

namespace Nuvela.Game.Dolls;

/// <summary>Holds a list of groups; no behaviour.</summary>
public sealed class EquippableItemGroupList : Component
{
    public EquippableItemGroup?[] list = [];
}
