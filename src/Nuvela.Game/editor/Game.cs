using Nuvela.Engine.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Editor;

/// <summary>
/// The base of the editor's main controller: it notes when the controller was created and
/// offers the first-frame and every-frame steps, both empty here.
/// </summary>
public abstract class Game : CheckedComponent
{
    /// <summary>Engine time in seconds at which the controller was created.</summary>
    [HideInEditor] public float creationTime;

    protected override void OnCreated() => creationTime = Time.time;

    /// <summary>The first-frame step.</summary>
    protected override void Start() { }

    /// <summary>The every-frame step.</summary>
    protected override void Update() { }

    public void OnClosePressed() { }
}
