using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// Builds, for one portrait, a live doll from the records of a save that is not the one on the
/// scene, so a portrait asked for save n always shows doll n. The renderer moves it out of the
/// main camera's view, captures it and destroys it.
/// </summary>
public interface IPortraitStandInBuilder
{
    /// <summary>A new doll built from the save's records, or none when it cannot be built.</summary>
    Doll? BuildStandInDoll(int saveIndex);
}
