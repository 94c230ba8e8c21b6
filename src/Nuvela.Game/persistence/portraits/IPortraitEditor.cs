namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// The editor controller's start step, which the portrait renderer calls for a task whose doll
/// is not on the scene: reopen the last selected doll, or create a new one.
/// </summary>
public interface IPortraitEditor
{
    void StartGameWithSavingDollOrCreateNew();
}
