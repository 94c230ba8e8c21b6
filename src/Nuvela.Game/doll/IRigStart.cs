namespace Nuvela.Game.Dolls;

/// <summary>A rig component that sets itself up when an item is put into its part of the doll (ShiftRiging).</summary>
public interface IRigStart
{
    void OnStart();
}
