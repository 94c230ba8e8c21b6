namespace Nuvela.Game.Dolls;

/// <summary>A distance joint of an item's physics (hair); equipping hair switches its automatic distance off.</summary>
public interface IDistanceJoint2D
{
    bool autoConfigureDistance { get; set; }
}
