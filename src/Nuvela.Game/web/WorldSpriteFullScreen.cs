using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Web;

/// <summary>
/// Scales a world sprite so its width equals the camera's visible width at any aspect ratio
/// (web pages give the game whatever shape the page has).
/// </summary>
public sealed class WorldSpriteFullScreen : Behaviour
{
    /// <summary>The sprite's size in pixels; scene data.</summary>
    public Vector2 _spriteSize;

    /// <summary>The camera's half height in world units.</summary>
    public float _cameraSize = 6.5f;

    public float _pixelsPerUnit = 100f;

    private float _screenRatio;
    private Transform? _transform;
    private readonly Vector3 _scale = Vector3.One;

    public float ScreenRatio => _screenRatio;

    protected override void Awake()
    {
        _transform = transform;
    }

    protected override void Update()
    {
        if (_transform == null || _spriteSize.X <= 0f || Screen.height <= 0) return;
        _screenRatio = Screen.width / (float)Screen.height;
        var s = _screenRatio * 2f * _cameraSize / (_spriteSize.X / _pixelsPerUnit);
        _transform.localScale = new Vector3(s, s, _scale.Z);
    }
}
