namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Irises (two-part): a scale per half, from 0.6 to 2.</summary>
[Serializable]
public sealed class ItemIrises : ItemPairedScale
{
    public ItemIrises() : base(0.6f, 2f) { }
}
