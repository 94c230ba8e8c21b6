using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>Something drawn in the world: sorted by its order inside its sorting group.</summary>
public abstract class Renderer : Behaviour
{
    public int sortingOrder;
    public Material? material;

    /// <summary>The world-space box the renderer covers (x and y; z of the transform).</summary>
    public abstract RectF WorldBounds { get; }

    /// <summary>Adds this renderer's draw commands, already in world space.</summary>
    public abstract void AddTo(DrawList list);
}
