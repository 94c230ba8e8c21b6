using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Content.Catalogue;

/// <summary>One change to the default face on the review sheet: a record's values (a slider's or colour's end), extra items, a pose.</summary>
internal sealed record SheetTweak(string Label, Slot Slot, Action<SaveItemInfo> Change, string[]? Items = null, Action<Doll>? Pose = null);
