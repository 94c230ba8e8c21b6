using System.Collections.Concurrent;

namespace Nuvela.Engine.Raylib;

/// <summary>
/// The GPU copy of an engine texture. A texture dropped without <c>Release</c> is collected
/// later: the finalizer only queues its id, and the device frees it on the main thread.
/// </summary>
internal sealed class RaylibTexture
{
    private readonly ConcurrentQueue<(uint Id, long Bytes)> _orphans;

    public RaylibTexture(RaylibGraphicsDevice owner, Raylib_cs.Texture2D texture, TextureFilterKind filter, ConcurrentQueue<(uint Id, long Bytes)> orphans)
    {
        Owner = owner;
        Texture = texture;
        Filter = filter;
        _orphans = orphans;
    }

    public RaylibGraphicsDevice Owner { get; }
    public Raylib_cs.Texture2D Texture;
    public TextureFilterKind Filter { get; }

    /// <summary>What the GPU copy takes (a third more with mipmaps).</summary>
    public long Bytes => (long)Texture.Width * Texture.Height * 4 * (Filter == TextureFilterKind.Trilinear ? 4 : 3) / 3;
    public bool Released { get; private set; }

    public void MarkReleased()
    {
        Released = true;
        GC.SuppressFinalize(this);
    }

    ~RaylibTexture()
    {
        if (!Released && Texture.Id != 0) _orphans.Enqueue((Texture.Id, Bytes));
    }
}
