namespace Nuvela.Content.Art;

/// <summary>What one library load did: SVG files seen, rasterised, read from the cache, failed; and its wall time.</summary>
public readonly record struct ArtLoadStats(int Files, int Rasterised, int FromCache, int Failed, TimeSpan Elapsed);
