using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>A request for a doll's composition portraits; requests for one doll and index merge their flags.</summary>
public sealed class CompLoadTask
{
    /// <summary>The doll whose name builds the keys and that is rendered when a file is missing.</summary>
    public Doll? doll;

    public string saveIndex = "";

    /// <summary>The composition-selection portrait is wanted.</summary>
    public bool sel;

    /// <summary>The composition-instance portrait is wanted.</summary>
    public bool ins;

    /// <summary>The instance portrait's collider outline is wanted.</summary>
    public bool insCollider;
}
