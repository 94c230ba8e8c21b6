namespace Nuvela.Engine.Rendering;

/// <summary>Something drawn over the world in screen pixels: canvases, platform dialogs, ad overlays.</summary>
public interface IOverlaySource
{
    /// <summary>Lower orders draw first (under higher ones).</summary>
    int OverlayOrder { get; }

    void AddOverlay(DrawList list);
}
