/*
 * Turns a tree of rect transforms into a flat list of nodes once a frame, then answers drawing and
 * pointer queries from that list without walking the tree again. UpdateLayout sizes the root and
 * calls Visit, which places each object before its children and appends graphics, clip steps and
 * focus entries in hierarchy order. AddOverlay reads the list forwards, so later nodes cover
 * earlier ones, and Raycast reads it backwards to meet the topmost first. Between layouts the list
 * can be older than the objects, which is why both check again for destroyed graphics.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// A screen-overlay canvas: the root of a UI tree drawn over the world. While enabled it lays
/// its tree out once a frame (before drawing, after destructions): the scaler gives the canvas
/// size, then every active rect transform is placed from the root down, layout groups and
/// fitters first, recording graphics in hierarchy order with their clips and group alphas.
/// Drawing and pointer hits both read that record. A canvas below another canvas is only a
/// container of the outer one.
/// </summary>
public sealed class Canvas : UIBehaviour, IOverlaySource, IFramePhaseHandler
{
    /// <summary>Enabled root canvases, lowest sorting order first (ties in enabling order).</summary>
    internal static readonly List<Canvas> Roots = new();

    private int _sortingOrder;
    /// <summary>
    /// True only between an OnEnable that found no canvas above and the next OnDisable or reset; it
    /// guards against removing what was never added.
    /// </summary>
    private bool _registered;
    /// <summary>
    /// The world the phase handler was added to, kept so that OnDisable removes it from that one
    /// even if World.Current has changed since.
    /// </summary>
    private World? _world;
    /// <summary>
    /// Only the first _nodeCount entries belong to the last layout; the array grows by doubling and
    /// is reused from frame to frame.
    /// </summary>
    private UiNode[] _nodes = new UiNode[64];
    private int _nodeCount;
    /// <summary>
    /// Clip rectangles in screen pixels, each already cut by the clips around it. Nodes refer to
    /// them by index, with -1 for no clip, so entries stay until the next layout even after their
    /// subtree is done.
    /// </summary>
    private RectF[] _clips = new RectF[8];
    private int _clipCount;

    /// <summary>Whether pointers hit this canvas's graphics at all.</summary>
    public bool raycastEnabled = true;

    /// <summary>
    /// Visit has no case for this role, so a canvas inside another one is walked like any plain
    /// object.
    /// </summary>
    internal override UiRole Role => UiRole.Other;

    /// <summary>Lower orders draw first and are hit last.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (!_registered) return;
            // Both lists are ordered by the value just changed, so the canvas is taken out and put
            // in again. Among equal orders it then comes last in Roots, whenever it was enabled.
            Graphics.RemoveOverlay(this);
            Graphics.AddOverlay(this);
            Roots.Remove(this);
            InsertRoot(this);
        }
    }

    public int OverlayOrder => _sortingOrder;

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units, from the last layout.</summary>
    public Vector2 canvasSize { get; private set; }

    public bool isRootCanvas => _registered;

    /// <summary>Graphics recorded by the last layout (clip steps not counted).</summary>
    public int GraphicCount
    {
        // Counts culled and fully transparent graphics too, so the result can be higher than the
        // number drawn.
        get
        {
            var n = 0;
            for (var i = 0; i < _nodeCount; i++)
                if (_nodes[i].Kind == UiNodeKind.Graphic) n++;
            return n;
        }
    }

    protected internal override void Awake()
    {
        _ = rectTransform;
    }

    protected internal override void OnEnable()
    {
        // Any canvas on an ancestor leaves this one unregistered. The question is asked only on
        // enabling, so moving the object under another canvas later does not change the answer
        // until it is enabled again.
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return;
        _registered = true;
        _world = World.Current;
        _world.AddPhaseHandler(FramePhase.PreRender, this);
        Graphics.AddOverlay(this);
        InsertRoot(this);
    }

    protected internal override void OnDisable()
    {
        if (!_registered) return;
        _registered = false;
        _world?.RemovePhaseHandler(FramePhase.PreRender, this);
        _world = null;
        Graphics.RemoveOverlay(this);
        Roots.Remove(this);
        // Empties the record so that a disabled canvas has nothing left to draw or hit.
        _nodeCount = 0;
    }

    private static void InsertRoot(Canvas c)
    {
        // Walks back past higher orders only, so equal ones keep their place: adding 5 to 0, 5, 5,
        // 10 stops at index 3, after the other fives.
        var i = Roots.Count;
        while (i > 0 && Roots[i - 1]._sortingOrder > c._sortingOrder) i--;
        Roots.Insert(i, c);
    }

    public void OnFramePhase(FramePhase phase) => UpdateLayout();

    // ---- layout ----

    /// <summary>Lays the tree out for the current screen and records what to draw and hit.</summary>
    public void UpdateLayout()
    {
        var screen = new Vector2(Screen.width, Screen.height);
        var scaler = GetComponent<CanvasScaler>();
        var s = scaler != null && scaler.enabled ? scaler.ComputeScale(screen) : 1f;
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // scales; the division below needs a finite positive number.
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        scaleFactor = s;
        var size = screen / s;
        canvasSize = size;

        var rt = rectTransform;
        var half = new Vector2(0.5f, 0.5f);
        rt.anchorMin = half;
        rt.anchorMax = half;
        rt.pivot = half;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        // The root has no parent rectangle to be placed in, so its rect is set directly, centred
        // on the origin. A 540x960 screen at scale 0.5 gives 1080x1920 units starting at (-540,
        // -960), which the root matrix maps to pixel (0, 0).
        rt.rect = new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        // The root's transform maps canvas units to screen pixels, so world positions of UI
        // elements are screen positions (as their world matrices are used for pointer maths).
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (rt.localPosition != centre) rt.localPosition = centre;
        var sc = new Vector3(s, s, 1f);
        if (rt.localScale != sc) rt.localScale = sc;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;

        _nodeCount = 0;
        _clipCount = 0;
        var rootMatrix = new Matrix3x2(s, 0f, 0f, s, centre.X, centre.Y);
        // A canvas that is not registered has no world of its own and asks the current one; with
        // no world at all the layout is left to right.
        var rightToLeft = (_world ?? (World.HasCurrent ? World.Current : null))?.RightToLeftLayout ?? false;
        Visit(rt, rootMatrix, default, 1f, true, true, -1, isRoot: true, rightToLeft);
    }

    /// <summary>
    /// Alpha, blocks and interactable are passed by value, so what a group changes here reaches
    /// this object and its descendants but not its siblings.
    /// </summary>
    private void Visit(RectTransform rt, Matrix3x2 parentMatrix, RectF parentRect, float alpha, bool blocks, bool interactable, int clip, bool isRoot,
        bool rightToLeft)
    {
        rt._rightToLeftPass = rightToLeft;
        Graphic? graphic = null;
        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        ScrollRect? scroll = null;
        Selectable? selectable = null;
        FocusScope? scope = null;
        UIBehaviour? clipper = null;
        var comps = rt.gameObject._components;
        // All components are read before anything is recorded, so a group affects a graphic listed
        // before it on the same object. For the other roles the first enabled component wins.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIBehaviour u || u.IsDestroyed || !u.enabled) continue;
            switch (u.Role)
            {
                case UiRole.Graphic: graphic ??= (Graphic)u; break;
                case UiRole.LayoutGroup: group ??= (LayoutGroup)u; break;
                case UiRole.Fitter: fitter ??= (ContentSizeFitter)u; break;
                case UiRole.Scroll: scroll ??= (ScrollRect)u; break;
                case UiRole.Selectable: selectable ??= (Selectable)u; break;
                case UiRole.Clip: clipper ??= u; break;
                case UiRole.Scope: scope ??= (FocusScope)u; break;
                case UiRole.Group:
                    var g = (CanvasGroup)u;
                    // A group of alpha 0.5 below another of 0.5 gives 0.25; with
                    // ignoreParentGroups it starts afresh at 0.5.
                    if (g.ignoreParentGroups)
                    {
                        alpha = g.alpha;
                        blocks = g.blocksRaycasts;
                        interactable = g.interactable;
                    }
                    else
                    {
                        alpha *= g.alpha;
                        blocks &= g.blocksRaycasts;
                        interactable &= g.interactable;
                    }
                    break;
            }
        }

        if (!isRoot)
        {
            // The object's own rectangle must be final before its layout group arranges the
            // children inside it, and the children are visited only after that.
            if (fitter != null) fitter.FitAndApply(rt, parentRect);
            else rt.ApplyLayout(parentRect);
        }
        if (group != null)
        {
            group._mirrored = rightToLeft && group.mirrorInRightToLeft;
            group.Arrange(rt);
        }
        scroll?.PrepareContent(rt, rightToLeft);

        var extra = 1f;
        if (selectable != null)
        {
            selectable.ApplyVisualState(interactable);
            extra = selectable.VisualScale;
        }
        // The selectable's scale goes into the matrix and not the rect, so children are drawn
        // scaled with it while their layout stays the same. Vectors are rows here, so the local
        // matrix comes first in the product.
        var m = isRoot ? parentMatrix : UiMath.LocalMatrix(rt, extra) * parentMatrix;
        if (scope != null) AddFocusNode(UiNodeKind.ScopePush, rt, m, alpha, blocks, interactable, clip).Scope = scope;

        // The graphic of a mask that hides it is still recorded, with alpha 0: AddOverlay skips
        // it, but Raycast does not look at alpha and can still hit it.
        var drawOwn = graphic != null && !(clipper is Mask { showMaskGraphic: false });
        if (graphic != null)
        {
            graphic._rightToLeft = rightToLeft;
            graphic.OnLayout(rt);
            ref var n = ref NextNode();
            n.Kind = UiNodeKind.Graphic;
            n.Graphic = graphic;
            n.Rect = rt;
            n.ToScreen = m;
            n.Bounds = UiMath.Bounds(rt.rect, m);
            n.Alpha = drawOwn ? alpha : 0f;
            n.Blocks = blocks;
            n.Clip = clip;
            n.Culled = clip >= 0 && !_clips[clip].Overlaps(n.Bounds);
        }
        if (selectable != null) AddFocusNode(UiNodeKind.Selectable, rt, m, alpha, blocks, interactable, clip).Selectable = selectable;

        var childClip = clip;
        if (clipper != null)
        {
            var box = UiMath.Bounds(rt.rect, m);
            // Intersecting here means one stored rectangle stands for the whole chain of clips:
            // 0..100 around 50..150 leaves 50..100. Culling and hit tests then need only one
            // index.
            if (clip >= 0) box = box.Intersect(_clips[clip]);
            childClip = AddClip(box);
            ref var push = ref NextNode();
            push.Kind = UiNodeKind.ClipPush;
            push.Clip = childClip;
        }

        var children = rt._children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Skipping a child skips its whole subtree, which is neither laid out nor recorded.
            if (child is not RectTransform crt || !child.gameObject.activeSelf || child.gameObject.IsDestroyed) continue;
            Visit(crt, m, rt.rect, alpha, blocks, interactable, childClip, isRoot: false, rightToLeft);
        }

        if (clipper != null)
        {
            ref var pop = ref NextNode();
            pop.Kind = UiNodeKind.ClipPop;
            // Carries the clip in force again after the pop, -1 when there is none.
            pop.Clip = clip;
        }
        if (scope != null) NextNode().Kind = UiNodeKind.ScopePop;
    }

    /// <summary>
    /// Shared by scopes and selectables; the caller fills in the matching reference through the
    /// returned ref. Culled is not worked out for these nodes and stays false.
    /// </summary>
    private ref UiNode AddFocusNode(UiNodeKind kind, RectTransform rt, in Matrix3x2 m, float alpha, bool blocks, bool interactable, int clip)
    {
        ref var n = ref NextNode();
        n.Kind = kind;
        n.Rect = rt;
        n.ToScreen = m;
        n.Bounds = UiMath.Bounds(rt.rect, m);
        n.Alpha = alpha;
        n.Blocks = blocks;
        n.Interactable = interactable;
        n.Clip = clip;
        return ref n;
    }

    // ---- the record, for the keyboard's focus ----

    internal int NodeCount => _nodeCount;

    internal ref readonly UiNode NodeAt(int index) => ref _nodes[index];

    /// <summary>
    /// Needs a real clip index; a node's Clip of -1 must be tested for first.
    /// </summary>
    internal RectF ClipRect(int index) => _clips[index];

    /// <summary>
    /// The ref points into the current array, and a later call may replace that array by growing
    /// it, so finish writing a node before asking for the next.
    /// </summary>
    private ref UiNode NextNode()
    {
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        ref var n = ref _nodes[_nodeCount++];
        // Slots hold values from earlier frames, so fields a node kind does not set must be
        // cleared here.
        n = default;
        return ref n;
    }

    private int AddClip(RectF r)
    {
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipCount] = r;
        return _clipCount++;
    }

    // ---- drawing ----

    /// <summary>Adds the recorded graphics in hierarchy order, clips as push/pop pairs.</summary>
    public void AddOverlay(DrawList list)
    {
        for (var i = 0; i < _nodeCount; i++)
        {
            ref var n = ref _nodes[i];
            switch (n.Kind)
            {
                case UiNodeKind.Graphic:
                    if (n.Culled || n.Alpha <= 0f) continue;
                    var g = n.Graphic!;
                    if (g.IsDestroyed) continue;
                    g.Emit(list, in n);
                    break;
                case UiNodeKind.ClipPush:
                    // Pushes and pops are issued even when everything between them is culled,
                    // which keeps the pairs balanced.
                    list.PushClip(_clips[n.Clip]);
                    break;
                case UiNodeKind.ClipPop:
                    list.PopClip();
                    break;
            }
        }
    }

    // ---- hits ----

    /// <summary>The topmost raycast-target graphic under a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (!raycastEnabled) return null;
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref var n = ref _nodes[i];
            if (n.Kind != UiNodeKind.Graphic || n.Culled || !n.Blocks) continue;
            var g = n.Graphic!;
            if (!g.raycastTarget || !n.Bounds.Contains(screen)) continue;
            if (n.Clip >= 0 && !_clips[n.Clip].Contains(screen)) continue;
            // With rotation or skew the bounds cover more than the rectangle itself, so the point
            // is taken back into local units and tested there. A matrix that cannot be inverted
            // counts as a miss.
            if (n.ToScreen.M12 != 0f || n.ToScreen.M21 != 0f)
            {
                if (!Matrix3x2.Invert(n.ToScreen, out var inv) || !n.Rect!.rect.Contains(Vector2.Transform(screen, inv))) continue;
            }
            // A graphic disabled or destroyed since the layout is passed over, and the search goes
            // on to what lies beneath it.
            if (g.IsDestroyed || !g.isActiveAndEnabled) continue;
            return g;
        }
        return null;
    }

    /// <summary>The topmost hit over all root canvases, highest sorting order first.</summary>
    public static Graphic? RaycastAll(Vector2 screen)
    {
        // A canvas without a hit lets the point through to the next lower one.
        for (var i = Roots.Count - 1; i >= 0; i--)
        {
            var hit = Roots[i].Raycast(screen);
            if (hit != null) return hit;
        }
        return null;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _registered = false;
        _world = null;
        // New arrays let go of the old record's references to graphics and transforms, and of any
        // grown capacity.
        _nodes = new UiNode[64];
        _nodeCount = 0;
        _clips = new RectF[8];
        _clipCount = 0;
    }
}
