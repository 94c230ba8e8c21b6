using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Content.Scenes.Loading;

/// <summary>
/// Puts the logo on the loading screen once its sprite is ready (it is made on a worker, so the
/// screen is up at once), fading it in. The task is only looked at here, on the main thread.
/// </summary>
public sealed class LoadingLogo : Behaviour
{
    public const float FadeSeconds = 0.25f;

    private Image? _image;
    private Task<Sprite?>? _sprite;
    private float _shownAt = -1f;

    public void Show(Image image, Task<Sprite?> sprite)
    {
        _image = image;
        _sprite = sprite;
    }

    protected override void Update()
    {
        if (_image == null || _sprite == null) return;
        if (_shownAt < 0f)
        {
            if (!_sprite.IsCompleted) return;
            var sprite = _sprite.IsCompletedSuccessfully ? _sprite.Result : null;
            _image.sprite = sprite;
            _shownAt = Time.unscaledTime;
            // Without its art the logo is a plain disc in the accent colour.
            if (sprite == null) _image.color = UiStyle.Accent;
        }
        var a = Math.Clamp((Time.unscaledTime - _shownAt) / FadeSeconds, 0f, 1f);
        var c = _image.sprite == null ? UiStyle.Accent : Color.white;
        _image.color = new Color(c.r, c.g, c.b, a);
        if (a >= 1f) enabled = false;
    }
}
