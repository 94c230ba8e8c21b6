using Nuvela.Engine.UI;
using Nuvela.Game.App;

namespace Nuvela.Game.Editor;

/// <summary>
/// One side button of a side switch row (the colour pair acts on the editor's leftColor and
/// rightColor, the transform pair on leftTransform and rightTransform). At least one flag of a
/// pair stays on. A bright button has alpha 1, a dimmed one 0.5.
/// </summary>
public sealed class ColorChangeSwitchButton : CheckedComponent
{
    public const float BrightAlpha = 1f;
    public const float DimAlpha = 0.5f;

    /// <summary>The other side button of the same row.</summary>
    [CanBeNull] public ColorChangeSwitchButton? adjacent;

    private CanvasGroup? _group;

    private CanvasGroup? Group => _group ??= GetComponent<CanvasGroup>();

    public bool IsBright => Group == null || Group.alpha >= BrightAlpha;

    public void SetBright(bool bright)
    {
        var group = Group;
        if (group != null) group.alpha = bright ? BrightAlpha : DimAlpha;
    }

    // A row that is shown again starts with both of its buttons bright.
    protected override void OnEnable() => adjacent?.SetBright(true);

    public void OnClickLeftColor()
    {
        var editor = ItemEditor.Inst;
        if (editor != null) Switch(ref editor.leftColor, ref editor.rightColor);
    }

    public void OnClickRightColor()
    {
        var editor = ItemEditor.Inst;
        if (editor != null) Switch(ref editor.rightColor, ref editor.leftColor);
    }

    public void OnClickLeftTransform()
    {
        var editor = ItemEditor.Inst;
        if (editor != null) Switch(ref editor.leftTransform, ref editor.rightTransform);
    }

    public void OnClickRightTransform()
    {
        var editor = ItemEditor.Inst;
        if (editor != null) Switch(ref editor.rightTransform, ref editor.leftTransform);
    }

    /// <summary><paramref name="own"/> is this button's side, <paramref name="other"/> the other one.</summary>
    private void Switch(ref bool own, ref bool other)
    {
        if (own && other)
        {
            own = false;
            adjacent?.SetBright(false);
        }
        else if (own)
        {
            other = true;
            SetBright(true);
        }
        else
        {
            own = true;
            adjacent?.SetBright(true);
        }
    }
}
