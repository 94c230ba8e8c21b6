using System.Numerics;

namespace Nuvela.Content.Art;

/// <summary>How one SVG is rasterised: pixels per SVG user unit, and a pivot that replaces the user-space origin.</summary>
public readonly record struct ArtSpriteSettings(float Scale, Vector2? Pivot);
