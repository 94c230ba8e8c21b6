using System.Collections;
using Nuvela.Engine.Routines;

namespace Nuvela.Engine.Core;

/// <summary>A component that can be enabled and disabled and can run timed routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!gameObject.IsLive || !gameObject.activeInHierarchy || !Awoken) return;
            if (value) World.Current.CallEnable(this);
            else World.Current.CallDisable(this, stopRoutines: false);
        }
    }

    public override bool IsActiveAndEnabled => _enabled && gameObject.activeInHierarchy;

    public bool isActiveAndEnabled => IsActiveAndEnabled;

    internal override bool WantsEnabled => _enabled;

    /// <summary>Starts a routine owned by this behaviour; it runs to its first yield at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) World.Current.Routines.Stop(handle);
    }

    public void StopAllRoutines()
    {
        if (World.HasCurrent) World.Current.Routines.StopAll(this);
    }
}
