namespace Nuvela.Engine.UI;

/// <summary>Clips the children (not the object's own graphic) to this rectangle, for drawing and for hits.</summary>
public sealed class RectMask2D : UIBehaviour
{
    internal override UiRole Role => UiRole.Clip;
}
