namespace Nuvela.Engine.UI;

/// <summary>One laid-out line of a text: its characters and measured width in canvas units.</summary>
internal readonly record struct TextLine(string Text, float Width);
