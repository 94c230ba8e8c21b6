namespace Nuvela.Engine.UI;

/// <summary>What a UI component contributes to the canvas pass; read once per object per frame.</summary>
internal enum UiRole : byte
{
    Other,
    Graphic,
    LayoutGroup,
    Fitter,
    Group,
    Clip,
    Scroll,
    Selectable,
    LayoutElement,
    Scope,
}
