using Nuvela.Engine.Core;

namespace Nuvela.Game.Editor;

/// <summary>
/// Lets the editor's menu animation start <see cref="GameDressUp.TryShowInt"/>: the first time
/// the closed menu settles after the scene opens, so a later launch gets its interstitial a few
/// seconds into the editor (the loading screen may have waited for one to load).
/// </summary>
public sealed class TryShowIntRelay : Behaviour
{
    public GameDressUp? owner;

    private bool _started;

    public void TryShowIntOnce()
    {
        if (_started) return;
        var gd = owner ?? GameDressUp.Instance;
        if (gd == null) return;
        _started = true;
        gd.StartRoutine(gd.TryShowInt());
    }
}
