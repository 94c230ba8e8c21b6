namespace Nuvela.Content.Art;

/// <summary>
/// What one library load did: SVG files seen, rasterised, read from the cache, left in the cache to
/// be read on first use (lazy loads only), failed; and its wall time.
/// </summary>
public readonly record struct ArtLoadStats(int Files, int Rasterised, int FromCache, int Deferred, int Failed, TimeSpan Elapsed);
