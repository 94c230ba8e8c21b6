namespace Nuvela.Game.Dolls;

/// <summary>
/// The item editor's colour side flags, which decide the halves that colouring a two-part item
/// changes. The item editor registers in <see cref="DollHooks.EditorSides"/>; without one both
/// sides change, as with a freshly opened editor.
/// </summary>
public interface IEditorColorSides
{
    bool leftColor { get; }

    bool rightColor { get; }
}
