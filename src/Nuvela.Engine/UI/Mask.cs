namespace Nuvela.Engine.UI;

/// <summary>
/// Clips the children to this rectangle like <see cref="RectMask2D"/>; its own graphic is drawn
/// only when <see cref="showMaskGraphic"/> is set (it still catches pointers either way).
/// </summary>
public sealed class Mask : UIBehaviour
{
    public bool showMaskGraphic = true;

    internal override UiRole Role => UiRole.Clip;
}
