using Nuvela.Engine.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Consent;

/// <summary>For builds where LevelPlay asks for consent itself: nothing to do here, no revoke button.</summary>
public sealed class LevelPlayConsentImplementation : IConsentImplementation
{
    public event Action? OnUpdateStatus
    {
        add { }
        remove { }
    }

    public bool IsNeedRevokeButton => false;

    public void Init(IMainThreadExecutor mainThreadExecutor, GlobalRoutinePlayer routinePlayer)
    {
    }

    public void Revoke()
    {
    }

    public string DebugStatus => "";

    public void DebugReset()
    {
    }

    public void DebugUpdate()
    {
    }

    public void DebugLoadForm()
    {
    }

    public void DebugShowForm()
    {
    }
}
