using Nuvela.Engine.Core;

namespace Nuvela.Game.Ads.Core;

/// <summary>Republishes the application's focus changes to static subscribers.</summary>
public sealed class ApplicationEventService : Behaviour
{
    /// <summary>True when the application gains focus, false when it loses it.</summary>
    public static event Action<bool>? OnAppFocus;

    protected override void OnApplicationFocus(bool hasFocus) => OnAppFocus?.Invoke(hasFocus);
}
