namespace Nuvela.Game.Editor;

/// <summary>The gallery's call the editor's start makes when no save exists (SavePanel.AddClearSave).</summary>
public interface IEditorGallery
{
    /// <summary>Creates a new save, makes it current and stores it as the last selected doll; creates no doll.</summary>
    void AddClearSave();
}
