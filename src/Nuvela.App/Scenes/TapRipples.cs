/*
 * Looks through the touches each frame and spawns a ring object for each that has just begun; its
 * Ripple then animates and removes it.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using InputState = Nuvela.Engine.Input.Input;

namespace Nuvela.App.Scenes;

/// <summary>Answers every new touch with a ripple at the touched point.</summary>
internal sealed class TapRipples : Behaviour
{
    public Sprite? ring;
    public Color color = new(1f, 1f, 1f, 0.85f);

    protected override void Update()
    {
        var camera = Camera.main;
        if (ring == null || camera == null) return;
        var touches = InputState.State.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            // A held or moving touch is in another phase, so it does not spawn a ring every frame.
            if (touches[i].phase != TouchPhase.Began) continue;
            var p = camera.ScreenToWorldPoint(new Vector3(touches[i].position, 0));
            var o = new SceneObject("ripple", transform);
            o.transform.position = new Vector3(p.X, p.Y, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = ring;
            r.color = color;
            r.sortingOrder = 30;
            // Added after the SpriteRenderer because Ripple looks that up in Awake. From its first
            // update Ripple sets the alpha itself, keeping only the red, green and blue given
            // here.
            o.AddComponent<Ripple>();
        }
    }
}
