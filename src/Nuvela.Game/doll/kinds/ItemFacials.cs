namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Facial marks: the common colours; the text form carries the thirteen colour parameters twice.</summary>
[Serializable]
public sealed partial class ItemFacials : ItemColorableOnly
{
    private static readonly Persistence.Param[] FacialParams = [.. ColorParams, .. ColorParams];

    public ItemFacials()
    {
        parameters = FacialParams;
    }
}
