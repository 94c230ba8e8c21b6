namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// The editor controller's new-doll step the gallery calls after creating a save (GameDressUp.NewSave):
/// the open doll is removed without a portrait and a new default doll is created and saved.
/// </summary>
public interface IGalleryEditor
{
    void NewSave();
}
