using Nuvela.Content.Art;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Sprites of the doll's art whose pixels are read on first draw: laying out the whole catalogue
/// only reads each cached sprite's layout, so a warm start costs milliseconds, not the seconds that
/// paging in every pixel would take. One sprite per key (<see cref="ContentArt.Sprites"/>).
/// </summary>
public static class DollArt
{
    public static ArtLibrary Library => ContentArt.Library;

    public static bool Has(string key) => Library.Contains(key);

    /// <summary>The sprite of an art key; none (and a log line) when the art has no such sprite.</summary>
    public static Sprite? Sprite(string key)
    {
        var sprite = ContentArt.Sprites.Get(key);
        if (sprite == null) Log.Error("DollArt - no sprite '" + key + "'");
        return sprite;
    }
}
