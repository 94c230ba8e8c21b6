using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>The base of the kinds; a record of this kind carries no parameters and shows no palette.</summary>
[Serializable]
public partial class ItemNoEditable : SaveItemInfo
{
}
