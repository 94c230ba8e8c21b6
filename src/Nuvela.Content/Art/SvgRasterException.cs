namespace Nuvela.Content.Art;

/// <summary>An SVG that cannot be parsed or drawn.</summary>
public sealed class SvgRasterException(string message, Exception? inner = null) : Exception(message, inner);
