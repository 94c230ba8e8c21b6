using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// Draws everything beneath it as one unit, placed among its siblings by its own sorting order;
/// inside, renderers sort by their orders as usual.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    public int sortingOrder;
}
