namespace Nuvela.Content.Catalogue;

/// <summary>One picture of the review sheet: the rendered face (RGBA rows, top-down), the item's icon if any, a label, its width over its height.</summary>
internal sealed record SheetCell(string Label, byte[] Face, byte[]? Icon, float Aspect = 1f);
