using System.Collections;
using Nuvela.Engine.Core;
using Nuvela.Engine.Routines;

namespace Nuvela.Game.App;

/// <summary>A component that runs the routines it is given on itself.</summary>
public sealed class RoutineRunner : Behaviour, IRoutineRunner
{
    public RoutineHandle Run(IEnumerator routine) => StartRoutine(routine);

    public void Stop(RoutineHandle? handle) => StopRoutine(handle);
}
