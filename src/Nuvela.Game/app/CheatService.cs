using Nuvela.Engine.Core;

namespace Nuvela.Game.App;

/// <summary>
/// The developer-tools service's place in the composition root. The developer panels are not
/// part of this build, so the service holds nothing; it exists so the binding order is kept.
/// </summary>
public sealed class CheatService : Behaviour
{
}
