using System.Numerics;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Content.Scenes.Gallery;

/// <summary>The gallery's icons by art key, with drawn stand-ins when the art is not given (tests, tools).</summary>
internal static class GalleryIcons
{
    public const string ArrowLeft = "ui/icon_arrow_left";
    public const string ArrowRight = "ui/icon_arrow_right";
    public const string Trash = "ui/icon_trash";
    public const string Plus = "ui/icon_plus";

    private static Sprite? _left;
    private static Sprite? _right;
    private static Sprite? _cross;
    private static Sprite? _pencil;

    public static Sprite Get(Func<string, Sprite?> icons, string key) => icons(key) ?? Fallback(key);

    /// <summary>A pencil, point down to the left: the rename button's sign (the art's edit icon reads as an arrow at card size).</summary>
    public static Sprite Pencil => _pencil ??= UiSprites.Make("gallery-pencil", InPencil);

    private static bool InPencil(Vector2 p)
    {
        const float s = 0.70710678f;
        var along = (p.X + p.Y) * s;
        var across = MathF.Abs(p.Y - p.X) * s;
        const float half = 0.24f;
        if (along >= -0.35f && along <= 0.88f) return across <= half && (along < 0.52f || along > 0.62f);
        // The sharpened point narrows to nothing at the tip.
        return along >= -0.88f && along < -0.35f && across <= half * (along + 0.88f) / 0.53f;
    }

    private static Sprite Fallback(string key) => key switch
    {
        ArrowLeft => _left ??= UiSprites.Make("gallery-left", p => p.X >= -0.5f && MathF.Abs(p.Y) <= 0.5f * (p.X + 0.5f) + 0.1f && p.X <= 0.45f),
        ArrowRight => _right ??= UiSprites.Make("gallery-right", p => p.X <= 0.5f && MathF.Abs(p.Y) <= 0.5f * (0.5f - p.X) + 0.1f && p.X >= -0.45f),
        Trash => _cross ??= UiSprites.Make("gallery-cross", p => Near(p, 1f) || Near(p, -1f)),
        _ => UiSprites.Plus,
    };

    // Within a stroke of the diagonal y = slope * x.
    private static bool Near(Vector2 p, float slope) => MathF.Abs(p.Y - slope * p.X) <= 0.25f && p.LengthSquared() <= 0.72f;
}
