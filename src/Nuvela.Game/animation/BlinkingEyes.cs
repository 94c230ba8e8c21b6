using System.Collections;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Routines;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Animation;

/// <summary>
/// Blinks the doll's eyes every 5 to 12 seconds (now and then twice, never two double blinks in
/// a row) and winks the first eye on request. Showing the closed-eye overlays closes the eyes.
/// </summary>
public sealed class BlinkingEyes : Behaviour, IDollEyelids
{
    private static readonly WaitForSeconds Closed = new(0.12f);
    private static readonly WaitForSeconds OpenBetween = new(0.15f);
    private static readonly WaitForSeconds WinkClosed = new(0.3f);

    /// <summary>The closed-eye overlay of the first eye (the one that winks).</summary>
    public SpriteRenderer? sr1;

    /// <summary>The closed-eye overlay of the second eye.</summary>
    public SpriteRenderer? sr2;

    /// <summary>The last blink was a double blink.</summary>
    public bool wasDouble;

    /// <summary>A wink is in progress; blinks falling due meanwhile are skipped.</summary>
    public bool stop;

    private RoutineHandle? _winkRoutine;

    public SpriteRenderer? FirstEyelid => sr1;

    public SpriteRenderer? SecondEyelid => sr2;

    private IRandomSource? _random;

    /// <summary>The run's generator. A component the container never injected (on a doll copied at run time) draws from the world's, the same one.</summary>
    public void Construct(IRandomSource? random = null) => _random = random;

    private IRandomSource Random => _random ??= World.Current.Random;

    protected override void Start()
    {
        var controller = DollAnimController.instance;
        if (controller == null || controller.eyeActive) On();
        else
        {
            StopAllRoutines();
            EyesActive(false);
        }
    }

    public void On()
    {
        StopAllRoutines();
        // A wink cut off by the stop would otherwise leave every later blink skipped.
        stop = false;
        EyesActive(false);
        StartRoutine(BlinkCycle());
    }

    public void Off()
    {
        StopAllRoutines();
        stop = false;
        EyesActive(false);
    }

    public void PauseAndBreakForScreenshot() => On();

    /// <summary>Shows (closes the eyes) or hides both overlays.</summary>
    public void EyesActive(bool active)
    {
        SetClosed(sr1, active);
        SetClosed(sr2, active);
    }

    /// <summary>Closes the first eye for 0.3 seconds; the blink cycle keeps running meanwhile.</summary>
    public void wink()
    {
        StopRoutine(_winkRoutine);
        _winkRoutine = StartRoutine(WinkRoutine());
    }

    private IEnumerator WinkRoutine()
    {
        stop = true;
        EyesActive(false);
        SetClosed(sr1, true);
        yield return WinkClosed;
        SetClosed(sr1, false);
        stop = false;
    }

    private IEnumerator BlinkCycle()
    {
        while (true)
        {
            yield return new WaitForSeconds(Random.Range(5f, 12f));
            if (stop) continue;
            var r = Random.Range(1f, 100f);
            if (r <= 20f && !wasDouble)
            {
                yield return BlinkOnce();
                if (stop) continue;
                yield return OpenBetween;
                if (stop) continue;
                yield return BlinkOnce();
                wasDouble = true;
            }
            else
            {
                yield return BlinkOnce();
                wasDouble = false;
            }
        }
    }

    // A wink that starts while the eyes are shut owns the eyes: the blink leaves them alone.
    private IEnumerator BlinkOnce()
    {
        EyesActive(true);
        yield return Closed;
        if (!stop) EyesActive(false);
    }

    private static void SetClosed(SpriteRenderer? overlay, bool closed)
    {
        if (overlay == null || overlay.IsDestroyed) return;
        var obj = overlay.gameObject;
        if (obj.activeSelf != closed) obj.SetActive(closed);
    }
}
