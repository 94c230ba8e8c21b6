using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Tests.Dolls;

/// <summary>Counts the rig starts an equip makes.</summary>
public sealed class FixtureRigStart : Component, IRigStart
{
    public int starts;

    public void OnStart() => starts++;
}
