using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Art;

/// <summary>
/// The engine sprites made from one art library, one per key: trimmed to their kept block, their
/// pixels read on first draw and dropped once uploaded (they are read again from the cache when
/// needed). <see cref="MoveTo"/> gives every sprite made so far, and those made from the art in other
/// ways (<see cref="Track"/>), the pixels of a library at another density; their sizes, pivots and
/// places stay, so nothing that shows them has to change. Main thread.
/// </summary>
public sealed class ArtSprites
{
    private readonly Dictionary<string, Sprite?> _byKey = new(StringComparer.Ordinal);
    private readonly List<(Sprite Sprite, Func<ArtLibrary, SpriteBinding?> Bind)> _tracked = new();

    public ArtSprites(ArtLibrary library)
    {
        Library = library;
    }

    public ArtLibrary Library { get; private set; }

    /// <summary>The sprite of an art key, made once; none for a key the art does not have (the caller logs).</summary>
    public Sprite? Get(string key)
    {
        if (_byKey.TryGetValue(key, out var known)) return known;
        Sprite? sprite = null;
        if (Library.TryGetLayout(key, out var layout, out var ppu))
        {
            var binding = SpriteBinding.Of(Library, key)!;
            sprite = Create(binding, layout!.Pivot, ppu, key);
            _tracked.Add((sprite, lib => SpriteBinding.Of(lib, key)));
        }
        _byKey[key] = sprite;
        return sprite;
    }

    /// <summary>A trimmed sprite for a binding; <see cref="Track"/> it to have it follow density changes.</summary>
    public static Sprite Create(SpriteBinding binding, System.Numerics.Vector2 pivot, float pixelsPerUnit, string name)
    {
        var texture = Texture2D.Deferred(binding.TextureWidth, binding.TextureHeight, binding.Load, name);
        texture.ColourBled = binding.Bled;
        // Drawn at about the screen's density, the art needs no mipmaps; they would cost a third more memory.
        texture.Mipmaps = false;
        return Sprite.Trimmed(texture, binding.FullWidth, binding.FullHeight, binding.Drawn, pivot, pixelsPerUnit, name, binding.Mesh);
    }

    /// <summary>Keeps a sprite made from the art in its own way up to date with the library (see <see cref="MoveTo"/>).</summary>
    public void Track(Sprite sprite, Func<ArtLibrary, SpriteBinding?> bind) => _tracked.Add((sprite, bind));

    /// <summary>The same art at another density: every sprite takes its new pixels and keeps its size and place.</summary>
    public void MoveTo(ArtLibrary library)
    {
        Library = library;
        var moved = 0;
        foreach (var (sprite, bind) in _tracked)
        {
            var b = bind(library);
            if (b == null)
            {
                Log.Warning("ArtSprites - '" + sprite.name + "' has no art at density " + library.Density + "; it keeps its pixels");
                continue;
            }
            // The binding counts in the new density's pixels; the sprite in those it was made with.
            var sx = sprite.rect.Width / b.FullWidth;
            var sy = sprite.rect.Height / b.FullHeight;
            sprite.texture.Redefine(b.TextureWidth, b.TextureHeight, b.Load);
            sprite.texture.ColourBled = b.Bled;
            sprite.Retexture(new RectF(b.Drawn.X * sx, b.Drawn.Y * sy, b.Drawn.Width * sx, b.Drawn.Height * sy), b.Mesh);
            moved++;
        }
        Log.Info("Art moved to density " + library.Density + ": " + moved + " sprites");
    }
}
