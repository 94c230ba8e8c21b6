using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured (or, without texture, solid) quad: the unit square mapped by <see cref="DrawCommand.Transform"/>.</summary>
    Quad,

    /// <summary>A rounded rectangle in <see cref="DrawCommand.Rect"/> with <see cref="DrawCommand.Radius"/>; outline when <see cref="DrawCommand.Thickness"/> > 0.</summary>
    RoundedRect,

    /// <summary>One line of text whose box's lower-left corner is <see cref="DrawCommand.Rect"/>'s.</summary>
    Text,

    /// <summary>Limits later commands to <see cref="DrawCommand.Rect"/> (already intersected with outer clips).</summary>
    ClipPush,

    /// <summary>Ends the innermost clip.</summary>
    ClipPop,
}

/// <summary>One drawing step. Coordinates are world units or screen pixels, y up, by the list's space.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture2D? Texture;

    /// <summary>Texture pixel rectangle, y counted from the bottom.</summary>
    public RectF Source;

    public Matrix3x2 Transform;

    /// <summary>For a quad: only these parts of the unit square are drawn (a sprite's non-empty parts); none draws it all.</summary>
    public SpriteMesh? Mesh;

    /// <summary>
    /// The parts left to draw once hidden ones were dropped (<see cref="OcclusionCuller"/>): a range of
    /// the list's <see cref="DrawList.Parts"/>; -1 draws the mesh's parts (or the whole quad) as they are.
    /// A quad without a mesh and a count of 0 is hidden.
    /// </summary>
    public int PartStart;
    public int PartCount;

    public Color Color;
    public Material? Material;
    public RectF Rect;
    public float Radius;
    public float Thickness;
    public string? Text;
    public Font? Font;
    public float FontSize;
}
