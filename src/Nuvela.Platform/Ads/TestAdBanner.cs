using System.Numerics;

namespace Nuvela.Platform.Ads;

/// <summary>
/// A banner strip: its network, unit and size in screen pixels, and where it sits in the safe
/// area (<see cref="Alignment"/>: x 0 left to 1 right, y 0 bottom to 1 top).
/// </summary>
public sealed class TestAdBanner
{
    public required AdSimNetworkStyle Network { get; init; }
    public required string UnitId { get; init; }
    public Vector2 PixelSize { get; set; }
    public Vector2 Alignment { get; init; } = new(0.5f, 1f);
}
