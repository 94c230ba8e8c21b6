/*
 * Tallies expression calls in public counters for the editor tests, while eyeActive starts true
 * and follows the latest OnEyeMoving or OffEyeMoving call unless it is set directly; StopEyeMoving
 * and ResetAll leave no trace.
 */
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;

namespace Nuvela.Game.Tests.Editor;

/// <summary>An expression controller that counts the calls it gets.</summary>
public sealed class FixtureExpressions : IEditorExpressions, IDollExpressions
{
    public bool eyeActive { get; set; } = true;
    public int WaitSadResets;
    public int Winks;
    public int EyesOn;
    public int EyesOff;

    public void ResetWaitSad() => WaitSadResets++;
    public void Wink() => Winks++;

    public void OnEyeMoving()
    {
        EyesOn++;
        eyeActive = true;
    }

    public void OffEyeMoving()
    {
        EyesOff++;
        eyeActive = false;
    }

    public void StopEyeMoving() { }
    public void ResetAll() { }
}
