using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// A whole texture (or the part in <see cref="uvRect"/>, 0..1 from the bottom-left) stretched over
/// the rectangle: pictures made at run time, such as rendered portraits. Nothing is drawn without a texture.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public RectF uvRect = new(0f, 0f, 1f, 1f);

    internal override void Emit(DrawList list, in UiNode node)
    {
        if (texture == null) return;
        var r = node.Rect!.rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var col = FinalColor(node.Alpha);
        if (col.a <= 0f) return;
        var src = new RectF(uvRect.X * texture.width, uvRect.Y * texture.height, uvRect.Width * texture.width, uvRect.Height * texture.height);
        var unit = Matrix3x2.CreateScale(r.Width, r.Height) * Matrix3x2.CreateTranslation(r.X, r.Y) * node.ToScreen;
        list.AddQuad(texture, src, unit, col, material);
    }
}
