namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// The expression controller's call the gallery makes before portraits are taken
/// (DollAnimController.ToDef): back to the default pose, expressions held off for a while.
/// </summary>
public interface IGalleryExpressions
{
    void ToDef();
}
