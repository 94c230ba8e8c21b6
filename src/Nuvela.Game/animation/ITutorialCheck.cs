namespace Nuvela.Game.Animation;

/// <summary>The editor's tutorial step that an animation event calls (GameDressUp.TutorCheck); the registered editor implements it.</summary>
public interface ITutorialCheck
{
    void TutorCheck();
}
