/*
 * Checks that the doll template from DollTemplateBuilder fits the animation code that looks nodes
 * up in it. The test searches the bare template for each path in DollRigPaths.All, then
 * instantiates it under the host's place, so the copy lives in the world LivingDollScope owns. It
 * then fires the sad trigger, steps time and reads the captured log.
 */
using Nuvela.Content.Dolls;
using Nuvela.Content.Dolls.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

/// <summary>The doll template of the content carries every node the clips animate and the living doll's components.</summary>
[Collection(WorldCollection.Name)]
public sealed class DollTemplateRigTests : IDisposable
{
    private readonly LivingDollScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Every_animated_node_is_in_the_template_and_a_live_copy_animates_without_warnings()
    {
        var template = DollTemplateBuilder.Build([]);
        foreach (var path in DollRigPaths.All) Assert.True(template.transform.Find(path) != null, "no node " + path);

        var doll = SceneObject.Instantiate(template, _s.Host.Place.transform).GetComponent<Doll>()!;
        _s.Host.Doll = doll;
        Assert.NotNull(doll.dollFace!.GetAnchor("look"));
        Assert.IsType<BlinkingEyes>(doll.blinkingEyes);
        Assert.NotNull(doll.clickForLookDoll!.moveObj);
        Assert.NotNull(doll.body);
        Assert.NotNull(doll.doll);

        doll.body!.SetTrigger(DollAnimController.TriggerSad);
        // Runs 20 frames of 0.1 second, so the state check sees the animator after the trigger has
        // been handled.
        _s.Seconds(2f);
        Assert.True(doll.body.IsInState(DollAnimationContent.StateSad));
        Assert.DoesNotContain(_s.Log.Messages(LogLevel.Warning), m => m.Contains("Animator", StringComparison.Ordinal));
        Assert.DoesNotContain(_s.Log.Errors, m => m.Contains("ShiftRiging", StringComparison.Ordinal));
    }
}
