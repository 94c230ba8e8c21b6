using Nuvela.Content.Art;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Sprites of the doll's art whose pixels are read on first draw: laying out the whole catalogue
/// only reads each cached sprite's size, so a warm start costs milliseconds, not the seconds that
/// paging in every pixel would take. One sprite per key per library.
/// </summary>
public static class DollArt
{
    private static readonly Dictionary<string, Sprite?> Sprites = new(StringComparer.Ordinal);
    private static ArtLibrary? _spritesOf;

    public static ArtLibrary Library => ContentArt.Library;

    public static bool Has(string key) => Library.Contains(key);

    /// <summary>The sprite of an art key; none (and one log line) when the art has no such sprite.</summary>
    public static Sprite? Sprite(string key)
    {
        var library = Library;
        if (!ReferenceEquals(library, _spritesOf))
        {
            Sprites.Clear();
            _spritesOf = library;
        }
        if (Sprites.TryGetValue(key, out var known)) return known;
        Sprite? sprite = null;
        if (library.TryGetSize(key, out var width, out var height, out var pivot, out var ppu))
        {
            var texture = Texture2D.Deferred(width, height, () => library.TryGet(key, out var image) ? image?.Rgba : null, key);
            sprite = new Sprite(texture, new RectF(0, 0, width, height), pivot, ppu, key);
        }
        else Log.Error("DollArt - no sprite '" + key + "'");
        Sprites[key] = sprite;
        return sprite;
    }
}
