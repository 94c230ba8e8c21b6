using System.Collections;
using Nuvela.Engine.Routines;

namespace Nuvela.Game.App;

/// <summary>Runs timed routines for code that is not a component itself.</summary>
public interface IRoutineRunner
{
    RoutineHandle Run(IEnumerator routine);

    void Stop(RoutineHandle? handle);
}
