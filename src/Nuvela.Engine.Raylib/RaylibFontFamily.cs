namespace Nuvela.Engine.Raylib;

/// <summary>One font file: its bytes, the code points its faces carry, and a face per size bucket.</summary>
internal sealed class RaylibFontFamily
{
    /// <summary>The file's bytes; null once the file turned out unusable.</summary>
    public byte[]? Data;

    public readonly HashSet<int> Codepoints = new();
    public int[] CodepointArray = [];

    /// <summary>Grows whenever <see cref="Codepoints"/> does; faces of an older version are rasterised again.</summary>
    public int Version;

    public readonly Dictionary<int, RaylibFontFace> Faces = new();
}
