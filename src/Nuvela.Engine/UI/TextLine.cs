namespace Nuvela.Engine.UI;

/// <summary>
/// One laid-out line of a text: the characters as drawn (prepared for display), their measured
/// width in canvas units, and the part of the logical text it shows.
/// </summary>
internal readonly record struct TextLine(string Text, float Width, int Start, int Length);
