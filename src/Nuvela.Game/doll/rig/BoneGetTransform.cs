using Nuvela.Engine.Core;

namespace Nuvela.Game.Dolls.Rig;

/// <summary>
/// Makes an object follow the doll's breathing bone: its scale (breath), also its position
/// (look), or its position and rotation (full copy). Copies in the late phase, after the
/// breathing clip has moved the bone for the frame.
/// </summary>
public sealed class BoneGetTransform : Behaviour
{
    public Transform? brithBone;
    public bool breath;
    public bool look;
    public bool fullCopy;

    protected override void OnEnable()
    {
        // The doll the object belongs to first: a doll being built is not yet the editor's doll.
        var doll = GetComponentInParent<Doll>(true) ?? DollHooks.Editor?.GetDoll();
        if (doll != null && doll.breathbone != null) brithBone = doll.breathbone;
        breath = true;
    }

    protected override void LateUpdate()
    {
        var bone = brithBone;
        if (bone == null || bone.IsDestroyed) return;
        var t = transform;
        if (look || breath)
        {
            var s = bone.localScale;
            if (t.localScale != s) t.localScale = s;
        }
        if (look) t.position = bone.position;
        if (fullCopy) t.SetPositionAndRotation(bone.position, bone.rotation);
    }
}
