using Nuvela.Engine.Core;

namespace Nuvela.Game.App;

/// <summary>An empty component on which services run their timed routines; it lives for the whole run.</summary>
public sealed class GlobalRoutinePlayer : Behaviour
{
}
