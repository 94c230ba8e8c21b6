using System.Collections;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Routines;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Animation;

/// <summary>
/// Moves the look target that the face rig follows: under the finger while the player touches
/// the doll's area, home when the finger lifts, and, while look-at is on and idle, to random
/// nearby points so that the doll glances around. Expression clips pause it (<see cref="pauseOnAnim"/>).
/// On a desktop the mouse hovering over the area (no button held) is a finger that has not
/// pressed: while look-at is on, the target follows it; when it leaves or rests for
/// <see cref="hoverRestSeconds"/>, the target goes home and the glances start again.
/// Pointer events come from the touch area itself or through a <see cref="DollTouchArea"/>.
/// </summary>
public sealed class ClickForLookDoll : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IEndDragHandler,
    IPointerMoveHandler
{
    private static readonly WaitForSeconds WaitShort = new(0.2f);
    private static readonly WaitForSeconds WaitHalf = new(0.5f);

    /// <summary>The look target.</summary>
    public Transform? moveObj;

    /// <summary>The target's rest position (local), taken when the component starts.</summary>
    public Vector3 startPos;

    public Vector3 pointerPosition;
    public int? pointerId;
    public bool drag;
    public bool statusRun;
    public bool resetStart;
    public bool pauseOnAnim;
    public int prevX;
    public int prevY;

    /// <summary>How long a hovering pointer may rest before the eyes go back to looking around (game seconds).</summary>
    public float hoverRestSeconds = 3f;

    private IRandomSource? _random;
    private bool _hovering;
    private float _lastHoverMove;

    /// <summary>The run's generator. A component the container never injected (on a doll copied at run time) draws from the world's, the same one.</summary>
    public void Construct(IRandomSource? random = null) => _random = random;

    private IRandomSource Random => _random ??= World.Current.Random;

    protected override void Start()
    {
        if (moveObj != null) startPos = moveObj.localPosition;
        var controller = DollAnimController.instance;
        if (controller == null || controller.eyeActive) On();
        else Off();
    }

    // ---- switching ----

    public void On()
    {
        statusRun = true;
        StopAllRoutines();
        resetStart = true;
        StartRoutine(ResetRoutine(2f));
    }

    public void Off()
    {
        StopAllRoutines();
        StartRoutine(ReturnRoutine(0.2f, pause: false, wander: false, initialWait: false));
        resetStart = true;
        statusRun = false;
    }

    /// <summary>An expression takes the eyes: home in half a second, look around again after <paramref name="t"/> seconds.</summary>
    public void ReturnForAnim(float t)
    {
        StopAllRoutines();
        StartRoutine(ReturnRoutine(0.5f, pause: false, wander: false, initialWait: false));
        resetStart = true;
        StartRoutine(ResetRoutine(t));
    }

    /// <summary>Puts the target home at once for a picture; look-around resumes after <paramref name="t"/> seconds.</summary>
    public void PauseAndBreakForScreenshot(float t)
    {
        if (!statusRun) return;
        PutHome();
        StopAllRoutines();
        resetStart = true;
        PutHome();
        StartRoutine(ResetRoutine(t));
    }

    public void StartReset()
    {
        if (resetStart) return;
        resetStart = true;
        StartRoutine(ResetRoutine(0.5f));
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId.HasValue) return;
        _hovering = false;
        pointerId = eventData.pointerId;
        DollAnimController.instance?.ResetWaitSad();
        drag = true;
        if (!FingerMovesTarget()) return;
        StopAllRoutines();
        PlaceUnder(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pointerId != eventData.pointerId || !FingerMovesTarget()) return;
        StopAllRoutines();
        PlaceUnder(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData);

    public void OnPointerExit(PointerEventData eventData)
    {
        Release(eventData);
        if (_hovering && !pointerId.HasValue) EndHover();
    }

    /// <summary>The mouse moving with no button held: the target follows it while look-at is on.</summary>
    public void OnPointerMove(PointerEventData eventData)
    {
        if (pointerId.HasValue || !statusRun || !FingerMovesTarget()) return;
        StopAllRoutines();
        PlaceUnder(eventData.position);
        _hovering = true;
        _lastHoverMove = Time.time;
        DollAnimController.instance?.ResetWaitSad();
    }

    public bool IsHovering => _hovering;

    protected override void Update()
    {
        if (_hovering && Time.time - _lastHoverMove >= hoverRestSeconds) EndHover();
    }

    // As a finger lifting: home after the reset's half second, then the glances again.
    private void EndHover()
    {
        _hovering = false;
        if (!resetStart) StartReset();
    }

    public void OnEndDrag(PointerEventData eventData) => Release(eventData);

    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    private void Release(PointerEventData eventData)
    {
        if (!pointerId.HasValue || pointerId != eventData.pointerId) return;
        pointerId = null;
        drag = false;
        if (!resetStart) StartReset();
        else if (!statusRun) StartRoutine(ReturnRoutine(0.2f, pause: false, wander: false, initialWait: true));
    }

    private bool FingerMovesTarget() => !pauseOnAnim && !(resetStart && statusRun);

    private void PlaceUnder(Vector2 screen)
    {
        if (moveObj == null) return;
        var camera = Camera.main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        moveObj.position = world;
        pointerPosition = world;
    }

    private void PutHome()
    {
        if (moveObj != null) moveObj.localPosition = startPos;
    }

    // ---- routines ----

    private IEnumerator ResetRoutine(float t)
    {
        yield return new WaitForSeconds(t);
        StartRoutine(ReturnRoutine(0.2f, pause: false, wander: true, initialWait: false));
        resetStart = false;
    }

    private IEnumerator ReturnRoutine(float duration, bool pause, bool wander, bool initialWait)
    {
        if (initialWait) yield return WaitHalf;
        if (pause) yield return new WaitForSeconds(Random.Range(2f, 5f));
        if (moveObj != null)
        {
            var start = moveObj.localPosition;
            var range = startPos - start;
            var elapsed = 0f;
            while (elapsed < duration)
            {
                elapsed = MathX.MoveTowards(elapsed, duration, Time.deltaTime);
                moveObj.localPosition = start + range * (elapsed / duration);
                yield return null;
            }
            moveObj.localPosition = startPos;
        }
        if (wander) StartRoutine(WanderRoutine());
    }

    private IEnumerator WanderRoutine()
    {
        yield return WaitShort;
        var x = Draw(RollX, prevX);
        var y = Draw(RollY, prevY);
        prevX = x;
        prevY = y;
        StartRoutine(MoveRoutine(new Vector3(x, y, 0f), 1f));
    }

    // A broken generator that never leaves the excluded band must not hang the game.
    private const int MaxDraws = 256;

    private static int Draw(Func<int> roll, int previous)
    {
        var value = roll();
        for (var i = 1; i < MaxDraws && !CheckRoll(3, value, previous); i++) value = roll();
        return value;
    }

    private IEnumerator MoveRoutine(Vector3 target, float duration)
    {
        yield return new WaitForSeconds(Random.Range(4f, 7f));
        if (moveObj != null)
        {
            var start = moveObj.localPosition;
            var range = target - start;
            var elapsed = 0f;
            while (elapsed < duration)
            {
                elapsed = MathX.MoveTowards(elapsed, duration, Time.deltaTime);
                moveObj.localPosition = start + range * (elapsed / duration);
                yield return null;
            }
        }
        if (Random.Range(0, 11) >= 8) StartRoutine(WanderRoutine());
        else StartRoutine(ReturnRoutine(0.5f, pause: true, wander: true, initialWait: false));
    }

    // ---- random offsets ----

    /// <summary>−8 to −1 or 0 to 8, by a coin.</summary>
    public int RollX()
    {
        var a = Random.Range(-8, 0);
        var b = Random.Range(0, 9);
        var coin = Random.Range(0, 2);
        return coin == 1 ? b : a;
    }

    /// <summary>−7 to 5 or 4 to 8 (the outer bounds only when drawn exactly), by a coin.</summary>
    public int RollY()
    {
        var a = Random.Range(-8f, 5.4500008f);
        var b = Random.Range(4.4500008f, 9f);
        var coin = Random.Range(0, 2);
        return coin == 1 ? (int)b : (int)a;
    }

    /// <summary>Whether two offsets are more than <paramref name="maxI"/> apart (always, for a negative maxI).</summary>
    public static bool CheckRoll(int maxI, int curNum, int prevNum)
    {
        if (maxI < 0) return true;
        var d = curNum - prevNum;
        return d < -maxI || d > maxI;
    }
}
