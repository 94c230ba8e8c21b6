using System.Numerics;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// One sprite drawn into an item's icon, at an offset in the item's units (y up). The icon is
/// framed on its <see cref="Focus"/> parts; the others are context (a head under hair, an eye
/// under make-up) and may be cut by the frame. A <see cref="Clipped"/> part shows only where the
/// recipe's clip sprites are drawn (clothes on the torso, as the game fits them).
/// </summary>
public readonly record struct IconPart(string Key, Vector2 Offset, bool Focus = true, bool Clipped = false);
