using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.App;

/// <summary>
/// Keeps a world object at a corner, edge middle or centre of an orthographic camera's view,
/// following changes of the screen's aspect ratio.
/// </summary>
public sealed class WorldCameraAnchor : Behaviour
{
    private const float RatioTolerance = 0.001f;

    private AnchorId _anchorId;
    private Camera? _camera;
    // Far from any real ratio, so the first frame always places the object.
    private float _lastRatio = 15478f;
    private AnchorId _lastAnchor;

    /// <summary>Set in the scene; a change takes effect on the next frame.</summary>
    public AnchorId AnchorId
    {
        get => _anchorId;
        set => _anchorId = value;
    }

    /// <summary>The orthographic camera whose view the object is anchored to; set in the scene.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    protected override void Update()
    {
        // Without a camera nothing is remembered, so the object is placed once one is set.
        if (_camera == null || Screen.height <= 0) return;
        var ratio = (float)Screen.width / Screen.height;
        if (MathF.Abs(ratio - _lastRatio) > RatioTolerance || _anchorId != _lastAnchor) Rebuild(ratio);
        _lastRatio = ratio;
        _lastAnchor = _anchorId;
    }

    private void Rebuild(float ratio)
    {
        var s = _camera!.orthographicSize;
        var column = (int)_anchorId % 3;
        var row = (int)_anchorId / 3;
        var x = column switch { 0 => -s * ratio, 1 => 0f, _ => s * ratio };
        var y = row switch { 0 => s, 1 => 0f, _ => -s };
        transform.localPosition = new Vector3(x, y, transform.position.Z);
    }
}
