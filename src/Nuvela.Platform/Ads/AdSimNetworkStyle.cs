using Nuvela.Engine.Rendering;

namespace Nuvela.Platform.Ads;

/// <summary>How a network's test ads look: its name on the card and its own colour.</summary>
public sealed record AdSimNetworkStyle(string Name, Color Colour);
