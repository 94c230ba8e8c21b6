namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Pupils (two-part): a scale per half, from 0 to 1.</summary>
[Serializable]
public sealed class ItemPupils : ItemPairedScale
{
    public ItemPupils() : base(0f, 1f) { }
}
