namespace Nuvela.Game.Dolls;

/// <summary>The expression controller's calls used while dolls are switched (DollAnimController).</summary>
public interface IDollExpressions
{
    void StopEyeMoving();

    void ResetAll();
}
