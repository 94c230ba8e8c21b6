using Nuvela.Engine.Core;

namespace Nuvela.Game.Editor;

/// <summary>Receives the menu animation's "TutorCheck" event and hands it to the controller.</summary>
public sealed class TutorCheckRelay : Behaviour
{
    public GameDressUp? owner;

    public void TutorCheck() => (owner ?? GameDressUp.Instance)?.TutorCheck();
}
