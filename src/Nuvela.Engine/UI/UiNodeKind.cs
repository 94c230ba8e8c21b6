namespace Nuvela.Engine.UI;

internal enum UiNodeKind : byte
{
    Graphic,
    ClipPush,
    ClipPop,

    /// <summary>A control: its rectangle, for the keyboard's focus.</summary>
    Selectable,

    ScopePush,
    ScopePop,
}
