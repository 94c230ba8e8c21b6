/*
 * Wraps the real SvgRasterizer so tests can tell drawing from cache hits, counting atomically and
 * before the drawing, so refused SVGs count too.
 */
using Nuvela.Content.Art;

namespace Nuvela.Content.Tests.Art;

/// <summary>The real rasteriser, counting its calls.</summary>
public sealed class CountingRasterizer : ISvgRasterizer
{
    private readonly SvgRasterizer _inner = new();
    private int _calls;

    public int Calls => Volatile.Read(ref _calls);

    public SvgRaster Rasterize(string svgText, float scale)
    {
        Interlocked.Increment(ref _calls);
        return _inner.Rasterize(svgText, scale);
    }
}
