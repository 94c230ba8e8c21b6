using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>Where a trimmed sprite's texture lies in it, shared by the sprite's copies with other pivots.</summary>
internal sealed class TrimFrame
{
    public RectF Drawn;
    public SpriteMesh? Mesh;
    public int Revision;
}
