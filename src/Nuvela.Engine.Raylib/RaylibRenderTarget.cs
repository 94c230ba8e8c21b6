/*
 * Pairs a raylib render texture with its owning device and tracks its release; if collected
 * unreleased, the finalizer queues the target, since OpenGL calls need the context's thread.
 */
using System.Collections.Concurrent;
using Raylib_cs;

namespace Nuvela.Engine.Raylib;

/// <summary>The GPU frame buffer behind an engine render texture; freed like <see cref="RaylibTexture"/>.</summary>
internal sealed class RaylibRenderTarget
{
    private readonly ConcurrentQueue<RenderTexture2D> _orphans;

    public RaylibRenderTarget(RaylibGraphicsDevice owner, RenderTexture2D target, ConcurrentQueue<RenderTexture2D> orphans)
    {
        Owner = owner;
        Target = target;
        _orphans = orphans;
    }

    public RaylibGraphicsDevice Owner { get; }
    public RenderTexture2D Target { get; }
    public bool Released { get; private set; }

    /// <summary>
    /// Frees nothing itself; it only keeps the finalizer from queueing the target again.
    /// </summary>
    public void MarkReleased()
    {
        Released = true;
        GC.SuppressFinalize(this);
    }

    ~RaylibRenderTarget()
    {
        if (!Released && Target.Id != 0) _orphans.Enqueue(Target);
    }
}
