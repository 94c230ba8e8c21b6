namespace Nuvela.Content.Catalogue;

/// <summary>A titled row (or rows) of the review sheet.</summary>
internal sealed record SheetSection(string Title, List<SheetCell> Cells);
