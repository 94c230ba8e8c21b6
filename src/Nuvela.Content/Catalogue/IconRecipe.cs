using System.Globalization;
using System.Text;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// How an item's icon is composed: its parts in drawing order, an optional skin-coloured disc
/// behind (for features that need a face to read), and the smallest frame in units so tiny marks
/// are not blown up. <see cref="Focus"/>, when given, replaces the focus parts' box (centre and
/// side in units): wide symmetric marks show one side, large enough to read. <see cref="ClipKeys"/>
/// are the sprites whose union bounds the clipped parts.
/// </summary>
public sealed record IconRecipe(IconPart[] Parts, bool SkinDisc = false, float MinFrame = 1.6f, (float X, float Y, float Side)? Focus = null,
    string[]? ClipKeys = null)
{
    /// <summary>A stable text of the recipe, part of the icon's cache key.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        sb.Append(SkinDisc ? "disc" : "none").Append(';').Append(MinFrame.ToString("R", CultureInfo.InvariantCulture));
        if (Focus is { } f)
            sb.Append(";focus ").Append(f.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(f.Y.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(f.Side.ToString("R", CultureInfo.InvariantCulture));
        foreach (var p in Parts)
            sb.Append(';').Append(p.Key).Append('@')
                .Append(p.Offset.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(p.Offset.Y.ToString("R", CultureInfo.InvariantCulture)).Append(p.Focus ? "" : "~").Append(p.Clipped ? "%" : "");
        foreach (var k in ClipKeys ?? []) sb.Append(";clip ").Append(k);
        return sb.ToString();
    }
}
