using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>The editor's generated tile sprites: rounded squares with a border, in the common style's colours.</summary>
internal static class EditorSprites
{
    private const int Size = 128;
    private const float Radius = 30f;

    private static Sprite? _groupTile;
    private static Sprite? _groupTileSelected;

    /// <summary>A group button at rest: white with a soft border.</summary>
    public static Sprite GroupTile => _groupTile ??= Tile("editor-group-tile", Color.white, Color.FromHex("#E4DCF0"), 5f);

    /// <summary>The selected group button: the accent's soft tint with an accent border.</summary>
    public static Sprite GroupTileSelected => _groupTileSelected ??= Tile("editor-group-tile-selected", Color.FromHex("#FFE1E6"), Color.FromHex("#FF7A8C"), 9f);

    /// <summary>A rounded square, anti-aliased on both edges of its border.</summary>
    public static Sprite Tile(string name, Color fill, Color border, float borderWidth)
    {
        var px = new byte[Size * Size * 4];
        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Signed distance to the rounded square's edge, negative inside.
                var q = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half)) - new Vector2(half - Radius - 1f);
                var outside = new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length();
                var d = outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var inBorder = Math.Clamp(d + borderWidth + 0.5f, 0f, 1f);
                var c = Lerp(fill, border, inBorder);
                var i = (y * Size + x) * 4;
                px[i] = ToByte(c.r);
                px[i + 1] = ToByte(c.g);
                px[i + 2] = ToByte(c.b);
                px[i + 3] = ToByte(c.a * coverage);
            }
        }
        return Sprite.Create(new Texture2D(Size, Size, px, name), 100f, name);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
