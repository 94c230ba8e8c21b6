using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot; 100 pixels per world unit unless said otherwise.
/// A trimmed sprite (<see cref="Trimmed"/>) is larger than its texture: the texture holds only the
/// part of the picture that is not empty, placed at <see cref="drawnRect"/>, so the sprite keeps its
/// size and pivot while the empty margins cost neither memory nor drawing.
/// </summary>
public sealed class Sprite
{
    // Shared by the copies of a trimmed sprite with other pivots, so a new density reaches them all.
    private readonly TrimFrame? _frame;

    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.name;
    }

    private Sprite(Texture2D texture, float width, float height, TrimFrame frame, Vector2 pivot, float pixelsPerUnit, string? name)
        : this(texture, new RectF(0, 0, width, height), pivot, pixelsPerUnit, name)
    {
        _frame = frame;
    }

    /// <summary>
    /// A sprite of <paramref name="width"/> x <paramref name="height"/> pixels whose whole texture lies at
    /// <paramref name="drawn"/> (pixels, y up, from the sprite's lower-left corner); the rest is transparent.
    /// </summary>
    public static Sprite Trimmed(Texture2D texture, float width, float height, RectF drawn, Vector2 pivot, float pixelsPerUnit = 100f,
        string? name = null, SpriteMesh? mesh = null) =>
        new(texture, width, height, new TrimFrame { Drawn = drawn, Mesh = mesh }, pivot, pixelsPerUnit, name);

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    /// <summary>The same picture with another pivot (the texture is shared).</summary>
    public Sprite WithPivot(Vector2 newPivot) =>
        _frame != null ? new Sprite(texture, rect.Width, rect.Height, _frame, newPivot, pixelsPerUnit, name)
            : new Sprite(texture, rect, newPivot, pixelsPerUnit, name);

    public string name;
    public Texture2D texture { get; }

    /// <summary>
    /// The sprite's rectangle in pixels, y counted from the bottom: inside the texture for a plain sprite;
    /// for a trimmed one, (0, 0, width, height) of the whole picture, of which the texture holds a part.
    /// </summary>
    public RectF rect { get; }

    /// <summary>Normalised pivot inside the rectangle (0,0 lower-left).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public bool IsTrimmed => _frame != null;

    /// <summary>The texels that are drawn: <see cref="rect"/> for a plain sprite, the whole texture for a trimmed one.</summary>
    public RectF textureRect => _frame != null ? new RectF(0, 0, texture.width, texture.height) : rect;

    /// <summary>Where <see cref="textureRect"/> lies inside <see cref="rect"/> (pixels from its lower-left corner).</summary>
    public RectF drawnRect => _frame?.Drawn ?? new RectF(0, 0, rect.Width, rect.Height);

    /// <summary>The drawn parts of the texture rectangle; none draws it whole.</summary>
    public SpriteMesh? mesh => _frame?.Mesh;

    /// <summary>Changes when <see cref="Retexture"/> gives the sprite pixels of another density.</summary>
    public int Revision => _frame?.Revision ?? 0;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);

    /// <summary>The sprite's rectangle in its own local space (the pivot at the origin).</summary>
    public RectF LocalBounds
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The part of <see cref="LocalBounds"/> the texture covers.</summary>
    public RectF DrawnLocalBounds
    {
        get
        {
            var lb = LocalBounds;
            var d = drawnRect;
            return new RectF(lb.X + d.X / pixelsPerUnit, lb.Y + d.Y / pixelsPerUnit, d.Width / pixelsPerUnit, d.Height / pixelsPerUnit);
        }
    }

    /// <summary>
    /// The trimmed sprite's texture now holds the picture at another density (the caller resized it):
    /// its part lies at <paramref name="drawn"/> of this sprite's own rectangle; size and pivot stay.
    /// </summary>
    public void Retexture(RectF drawn, SpriteMesh? newMesh)
    {
        if (_frame == null) throw new InvalidOperationException("only a trimmed sprite can take pixels of another density");
        _frame.Drawn = drawn;
        _frame.Mesh = newMesh;
        _frame.Revision++;
    }

    /// <summary>
    /// Maps a part of the sprite shown in <paramref name="full"/> (any space, y up) to the rectangle to draw
    /// and the texels it shows; false when the part shows nothing of the texture. <paramref name="whole"/>:
    /// the part shows all of the texture.
    /// </summary>
    public bool MapPart(RectF full, RectF part, out RectF quad, out RectF source, out bool whole)
    {
        var tr = textureRect;
        var sx = full.Width / rect.Width;
        var sy = full.Height / rect.Height;
        var d = drawnRect;
        var drawn = new RectF(full.X + d.X * sx, full.Y + d.Y * sy, d.Width * sx, d.Height * sy);
        var x0 = MathF.Max(part.X, drawn.X);
        var y0 = MathF.Max(part.Y, drawn.Y);
        var x1 = MathF.Min(part.XMax, drawn.XMax);
        var y1 = MathF.Min(part.YMax, drawn.YMax);
        quad = source = default;
        whole = false;
        if (x1 <= x0 || y1 <= y0 || drawn.Width <= 0f || drawn.Height <= 0f) return false;
        whole = x0 == drawn.X && y0 == drawn.Y && x1 == drawn.XMax && y1 == drawn.YMax;
        if (whole)
        {
            quad = drawn;
            source = tr;
            return true;
        }
        quad = new RectF(x0, y0, x1 - x0, y1 - y0);
        source = new RectF(tr.X + (x0 - drawn.X) / drawn.Width * tr.Width, tr.Y + (y0 - drawn.Y) / drawn.Height * tr.Height,
            (x1 - x0) / drawn.Width * tr.Width, (y1 - y0) / drawn.Height * tr.Height);
        return true;
    }

    public override string ToString() => name;
}
