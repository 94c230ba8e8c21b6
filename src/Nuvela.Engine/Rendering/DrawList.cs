/*
 * Collects draw commands in a growable array, beside a second array of unit-square rectangles that
 * quads refer to by start and count. Commands stay in call order, and later ones lie in front. The
 * typed Add methods go through Add(kind), which resets a slot and returns a reference for the
 * caller to fill. Culling then appends parts and sets ranges on the quads, and PartsOf resolves
 * what each quad draws.
 */
using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

public enum DrawSpace : byte
{
    World,
    Screen,
}

/// <summary>An ordered, reusable list of draw commands; cleared and refilled every frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private RectF[] _parts = new RectF[256];

    public DrawSpace Space { get; set; }

    public int Count { get; private set; }

    /// <summary>
    /// The index is checked against the array's capacity, not Count, so callers must stay below
    /// Count.
    /// </summary>
    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => new(_items, 0, Count);

    /// <summary>Quad parts kept by culling, which commands refer to by range.</summary>
    public ReadOnlySpan<RectF> Parts => new(_parts, 0, PartsCount);

    public int PartsCount { get; private set; }

    public void AddPart(RectF part)
    {
        if (PartsCount == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);
        _parts[PartsCount++] = part;
    }

    /// <summary>The parts a quad draws: the kept range, else its mesh's, else the whole unit square (<paramref name="whole"/>).</summary>
    public ReadOnlySpan<RectF> PartsOf(in DrawCommand c, ReadOnlySpan<RectF> whole)
    {
        // A count of 0 yields an empty span, so a fully hidden quad draws nothing instead of
        // falling back to its mesh.
        if (c.PartCount >= 0) return new ReadOnlySpan<RectF>(_parts, c.PartStart, c.PartCount);
        return c.Mesh != null ? c.Mesh.Parts : whole;
    }

    public void Clear()
    {
        // Wiping the used slots drops their references to textures, meshes and strings, while the
        // arrays keep their size.
        Array.Clear(_items, 0, Count);
        Count = 0;
        PartsCount = 0;
    }

    /// <summary>
    /// Finish writing through the returned reference before adding again: growth moves the commands
    /// to a new array, and an older reference would still point into the former one.
    /// </summary>
    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Color = Color.white;
        c.Transform = Matrix3x2.Identity;
        // Minus one marks a quad without a culled range; the default 0 would mean that no part is
        // left.
        c.PartCount = -1;
        return ref c;
    }

    public void AddQuad(Texture2D? texture, RectF source, Matrix3x2 unitToTarget, Color color, Material? material = null, SpriteMesh? mesh = null)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.Texture = texture;
        c.Source = source;
        c.Transform = unitToTarget;
        c.Color = color;
        c.Material = material;
        c.Mesh = mesh;
    }

    /// <summary>An axis-aligned quad filling a rectangle.</summary>
    public void AddRect(RectF rect, Color color, Texture2D? texture = null, RectF? source = null, Material? material = null) =>
        AddQuad(texture, source ?? (texture == null ? default : new RectF(0, 0, texture.width, texture.height)),
            Matrix3x2.CreateScale(rect.Width, rect.Height) * Matrix3x2.CreateTranslation(rect.X, rect.Y), color, material);

    public void AddRoundedRect(RectF rect, float radius, Color color, float thickness = 0f)
    {
        ref var c = ref Add(DrawKind.RoundedRect);
        c.Rect = rect;
        c.Radius = radius;
        c.Color = color;
        c.Thickness = thickness;
    }

    public void AddText(string text, Font? font, float size, RectF lineBox, Color color)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text;
        c.Font = font;
        c.FontSize = size;
        c.Rect = lineBox;
        c.Color = color;
    }

    public void PushClip(RectF rect)
    {
        ref var c = ref Add(DrawKind.ClipPush);
        c.Rect = rect;
    }

    public void PopClip() => Add(DrawKind.ClipPop);
}
