namespace Nuvela.Game.Editor;

/// <summary>
/// The expression controller's calls the editor makes (DollAnimController): the player is
/// active, a wink, and the eye-movement switch. The controller implements it beside
/// <see cref="Dolls.IDollExpressions"/> and registers in <see cref="Dolls.DollHooks.Expressions"/>.
/// </summary>
public interface IEditorExpressions
{
    /// <summary>Whether the eyes move and blink.</summary>
    bool eyeActive { get; }

    void ResetWaitSad();

    void Wink();

    void OnEyeMoving();

    void OffEyeMoving();
}
