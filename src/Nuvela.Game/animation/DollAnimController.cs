using System.Collections;
using Nuvela.Engine.Core;
using Nuvela.Engine.Routines;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;

namespace Nuvela.Game.Animation;

/// <summary>
/// The scene's idle expressions and eye switch. Three timers play "happy", "neckTilts" and "sad"
/// on the doll's body controller now and then (sad 150 s after the last user action), one at a
/// time and only while the eyes are on; switching the eyes off stops the timers, the look-at and
/// the blinking and shows the indicator.
/// </summary>
public sealed class DollAnimController : Behaviour, IDollExpressions, IEditorExpressions
{
    public const string TriggerHappy = "happy";
    public const string TriggerSad = "sad";
    public const string TriggerNeckTilts = "neckTilts";
    public const string TriggerDefault = "default";

    private static readonly WaitForSeconds RetestWait = new(5f);
    private static readonly WaitForSeconds PauseWait = new(5f);

    public static DollAnimController? instance { get; private set; }

    /// <summary>The eyes move and blink.</summary>
    public bool eyeActive = true;

    /// <summary>Shown while the eyes are switched off.</summary>
    public SceneObject? ImageEyeOff;

    public bool playingAnimSad;
    public bool playinAnimHappy;
    public bool playinAnimNeckTilts;

    /// <summary>Every idle wait is divided by it.</summary>
    public float timeDivideBy = 1f;

    /// <summary>Expressions are suppressed (for 5 seconds after <see cref="ToDef"/>).</summary>
    public bool pause;

    private RoutineHandle? _happyRoutine;
    private RoutineHandle? _neckTiltsRoutine;
    private RoutineHandle? _sadRoutine;
    private RoutineHandle? _pauseRoutine;

    bool IEditorExpressions.eyeActive => eyeActive;

    /// <summary>The editor's doll, fetched again at each use.</summary>
    public Doll? doll => DollHooks.Editor?.GetDoll();

    private IRandomSource? _random;

    /// <summary>The run's generator. A component the container never injected (on a doll copied at run time) draws from the world's, the same one.</summary>
    public void Construct(IRandomSource? random = null) => _random = random;

    private IRandomSource Random => _random ??= World.Current.Random;

    protected override void Awake()
    {
        instance = this;
        DollHooks.Expressions = this;
    }

    protected override void Start() => ResetAll();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(DollHooks.Expressions, this)) DollHooks.Expressions = null;
    }

    // ---- timers ----

    public void ResetAll()
    {
        ResetWaitAnimNeckTilts();
        ResetWaitHappy();
        ResetWaitSad();
        pause = false;
    }

    public void ResetWaitAnimNeckTilts()
    {
        StopRoutine(_neckTiltsRoutine);
        playinAnimNeckTilts = false;
        _neckTiltsRoutine = StartRoutine(NeckTiltsTimer());
    }

    public void ResetWaitHappy()
    {
        StopRoutine(_happyRoutine);
        playinAnimHappy = false;
        _happyRoutine = StartRoutine(HappyTimer());
    }

    public void ResetWaitSad()
    {
        StopRoutine(_sadRoutine);
        playingAnimSad = false;
        _sadRoutine = StartRoutine(SadTimer());
    }

    private float Divisor => timeDivideBy > 0f && float.IsFinite(timeDivideBy) ? timeDivideBy : 1f;

    private IEnumerator HappyTimer()
    {
        var d = Divisor;
        yield return new WaitForSeconds(Random.Range(120f / d, 180f / d));
        yield return null;
        while (playingAnimSad || playinAnimNeckTilts || !eyeActive) yield return Retest();
        playinAnimHappy = true;
        TryTrigger(TriggerHappy);
        yield return new WaitForSeconds(Random.Range(60f / d, 120f / d));
        playinAnimHappy = false;
        yield return RetestWait;
        ResetWaitHappy();
    }

    private IEnumerator NeckTiltsTimer()
    {
        var d = Divisor;
        yield return new WaitForSeconds(Random.Range(120f / d, 240f / d));
        yield return null;
        while (playingAnimSad || playinAnimHappy || !eyeActive) yield return Retest();
        playinAnimNeckTilts = true;
        TryTrigger(TriggerNeckTilts);
        yield return new WaitForSeconds(Random.Range(60f / d, 120f / d));
        playinAnimNeckTilts = false;
        ResetWaitAnimNeckTilts();
    }

    private IEnumerator SadTimer()
    {
        var d = Divisor;
        yield return new WaitForSeconds(150f / d);
        yield return null;
        while (playinAnimHappy || playinAnimNeckTilts || !eyeActive) yield return Retest();
        playingAnimSad = true;
        TryTrigger(TriggerSad);
        yield return new WaitForSeconds(Random.Range(60f / d, 120f / d));
        playingAnimSad = false;
        ResetWaitSad();
    }

    private static IEnumerator Retest()
    {
        yield return RetestWait;
        yield return null;
    }

    /// <summary>The trigger fires only with a doll open, no pause and no finger on the look area; the hold runs either way.</summary>
    private void TryTrigger(string trigger)
    {
        var open = doll;
        if (open == null || pause) return;
        if (open.clickForLookDoll != null && open.clickForLookDoll.drag) return;
        open.body?.SetTrigger(trigger);
    }

    // ---- operations ----

    /// <summary>Back to the default pose; no expression starts for 5 seconds.</summary>
    public void ToDef()
    {
        var open = doll;
        if (open == null) return;
        open.body?.SetTrigger(TriggerDefault);
        pause = true;
        // A second call restarts the 5 seconds rather than being cut short by the first.
        StopRoutine(_pauseRoutine);
        _pauseRoutine = StartRoutine(ClearPauseLater());
    }

    private IEnumerator ClearPauseLater()
    {
        yield return PauseWait;
        pause = false;
    }

    public void StopEyeMoving()
    {
        var open = doll;
        if (open == null) return;
        open.clickForLookDoll?.PauseAndBreakForScreenshot(5f);
        (open.blinkingEyes as BlinkingEyes)?.PauseAndBreakForScreenshot();
    }

    public void OffEyeMoving()
    {
        StopAllRoutines();
        ImageEyeOff?.SetActive(true);
        eyeActive = false;
        var open = doll;
        open?.clickForLookDoll?.Off();
        (open?.blinkingEyes as BlinkingEyes)?.Off();
    }

    public void OnEyeMoving()
    {
        ImageEyeOff?.SetActive(false);
        ResetAll();
        eyeActive = true;
        var open = doll;
        open?.clickForLookDoll?.On();
        (open?.blinkingEyes as BlinkingEyes)?.On();
    }

    public void Wink() => (doll?.blinkingEyes as BlinkingEyes)?.wink();
}
