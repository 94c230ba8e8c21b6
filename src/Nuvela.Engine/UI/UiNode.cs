using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>One entry of a canvas's frame: a graphic with its screen placement, a clip step, a control or a focus scope's start and end.</summary>
internal struct UiNode
{
    public UiNodeKind Kind;
    public Graphic? Graphic;
    public Selectable? Selectable;
    public FocusScope? Scope;
    public RectTransform? Rect;

    /// <summary>Local rectangle space to screen pixels.</summary>
    public Matrix3x2 ToScreen;

    /// <summary>Screen box of the rectangle.</summary>
    public RectF Bounds;

    /// <summary>Product of the canvas-group alphas above.</summary>
    public float Alpha;

    /// <summary>No canvas group above turns raycasts off.</summary>
    public bool Blocks;

    /// <summary>Index of the clip rectangle in force, or -1; for a clip push, the new clip.</summary>
    public int Clip;

    /// <summary>Entirely outside its clip: neither drawn nor hit.</summary>
    public bool Culled;

    /// <summary>No canvas group above forbids interaction (controls and scopes).</summary>
    public bool Interactable;
}
