namespace Nuvela.Engine.UI;

/// <summary>
/// Sizes a child of a layout group asks for, in canvas units; a negative value means "not set".
/// <see cref="ignoreLayout"/> takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;

    internal override UiRole Role => UiRole.LayoutElement;
}
