namespace Nuvela.Engine.UI;

internal enum UiNodeKind : byte
{
    Graphic,
    ClipPush,
    ClipPop,
}
