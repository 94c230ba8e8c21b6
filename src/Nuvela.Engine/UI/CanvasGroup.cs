namespace Nuvela.Engine.UI;

/// <summary>
/// Fades, disables or makes click-through everything below it. Alphas multiply down the tree;
/// interactable and blocksRaycasts are and-ed with the groups above unless
/// <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override UiRole Role => UiRole.Group;
}
