using Nuvela.Engine.Core;

namespace Nuvela.Platform.Ads.Yandex;

/// <summary>The SDK's view of the screen: pixels per density-independent point.</summary>
public sealed class ScreenClient
{
    public float GetScreenScale() => (Screen.dpi > 0 ? Screen.dpi : 160f) / 160f;
}
