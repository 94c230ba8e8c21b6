using System.Collections;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Routines;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Social;

/// <summary>
/// The rate-the-game dialog: offered at most once a day from the second editor start until the
/// player has rated. Five stars are picked and confirmed; four or five lead to the store's page
/// after a short star animation, and the dialog hides when the player comes back.
/// Sits on the dialog's root object, which it shows and hides.
/// </summary>
public sealed class DialogRateGame : CheckedComponent
{
    private const string LogPrefix = "DialogRateGame - ";
    private const float PickGrowSeconds = 0.1f;
    private const float PickShrinkSeconds = 0.1f;
    private const float ConfirmGrowSeconds = 0.1f;
    private const float ConfirmShrinkSeconds = 0.05f;
    private const float WaitBeforeLinkSeconds = 1f;

    /// <summary>The star buttons and the confirm button.</summary>
    public SceneObject? buttonsRoot;

    public SceneObject? gmOk;
    public SceneObject? gmThankYou;

    /// <summary>The filled star images, left to right (five expected).</summary>
    public Image[] stars = [];

    [HideInEditor] public int settedStars;
    [HideInEditor] public bool isCanExit = true;

    /// <summary>Set once the store link was opened in this process; the next return to the game hides the dialog.</summary>
    public static bool isRateLinkWasOpened;

    // Carried from the dialog's layout; nothing reads them.
    [CanBeNull] public SceneObject? dialog;
    [CanBeNull] public SceneObject? anim;
    [CanBeNull] public SceneObject? btnX;

    private RoutineHandle? _pickAnimation;
    private RoutineHandle? _confirmAnimation;

    /// <summary>The local calendar time, from the engine's clock; static so tests set their own day before any world exists.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => Time.localNow;

    /// <summary>The link the dialog opened last (for the player's toast and for tests); null before any.</summary>
    public string? LastOpenedLink { get; private set; }

    public bool IsShown => gameObject.activeSelf;

    /// <summary>Whether the editor should call <see cref="CheckDateAndShow"/> on this start: from the second start, until rated.</summary>
    public static bool ShouldOfferOnStart => SaveManager.GameStartsCount > 1 && !SaveManager.RateGameIsAlredyRated;

    /// <summary>Shows the dialog unless it was offered today already; true when it was shown.</summary>
    public bool CheckDateAndShow()
    {
        var today = LocalNow().Date;
        // By calendar day: a stored time of day (written by other code) still counts as that day.
        if (SaveManager.RateGameLastAskDate.Date == today) return false;
        SaveManager.RateGameLastAskDate = today;
        Show();
        return true;
    }

    public void Show()
    {
        isCanExit = true;
        SetActive(gmOk, false);
        SetActive(gmThankYou, false);
        SetActive(buttonsRoot, true);
        gameObject.SetActive(true);
        foreach (var star in stars)
            if (star != null) ResetStar(star, false);
    }

    public void Hide()
    {
        StopAnimations();
        gameObject.SetActive(false);
    }

    public void OnClick_Close()
    {
        if (isCanExit) Hide();
    }

    /// <summary>A star pressed: 1 is the leftmost.</summary>
    public void OnClick_Rate(int rateValue)
    {
        Log.Info(LogPrefix + "OnClick_Rate " + rateValue);
        if (rateValue < 1 || rateValue > stars.Length)
        {
            Log.Error(LogPrefix + "no star " + rateValue + " among " + stars.Length + "; ignored");
            return;
        }
        SetActive(gmOk, true);
        settedStars = rateValue;
        StopRoutine(_pickAnimation);
        _pickAnimation = null;
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] != null) ResetStar(stars[i], i < rateValue);
        SoundEffects.instance?.PlayTap();

        var picked = stars[rateValue - 1];
        if (picked != null && isActiveAndEnabled) _pickAnimation = StartRoutine(PickAnimation(picked));
    }

    public void OnClick_Ok()
    {
        if (settedStars < 1) return;
        SetActive(buttonsRoot, false);
        SaveManager.RateGameIsAlredyRated = true;
        if (settedStars < 4)
        {
            Hide();
            return;
        }
        SetActive(gmOk, false);
        SetActive(gmThankYou, true);
        StopAnimations();
        SoundEffects.instance?.PlayStars();
        _confirmAnimation = StartRoutine(ConfirmAnimation(Math.Min(settedStars, stars.Length)));
    }

    public void OpenRateLink()
    {
        isRateLinkWasOpened = true;
        // Off Android the store's own link would go nowhere: the platform's rating link is opened.
        LastOpenedLink = WebLinks.RateGameLink;
        var result = WebLinks.OpenURL(LastOpenedLink);
        // Nothing left the game (the link was copied or refused), so no return will hide the dialog.
        if (result != UrlOpenResult.Opened) Hide();
    }

    /// <summary>Called at the end of the dialog's closing animation.</summary>
    public void OnAnimationEnd(string name) => Hide();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || !isRateLinkWasOpened) return;
        Log.Info(LogPrefix + "OnApplicationFocus " + hasFocus);
        Hide();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !isRateLinkWasOpened) return;
        Log.Info(LogPrefix + "OnApplicationPause " + paused);
        Hide();
    }

    private IEnumerator PickAnimation(Image star)
    {
        var t = star.transform;
        star.gameObject.SetActive(true);
        yield return Animate(PickGrowSeconds, (_, p) => t.localScale = Uniform(1f + 0.5f * p));
        yield return Animate(PickShrinkSeconds, (_, p) => t.localScale = Uniform(1.5f - 0.5f * p));
        _pickAnimation = null;
    }

    private IEnumerator ConfirmAnimation(int count)
    {
        yield return null;
        for (var i = 0; i < count; i++)
        {
            var star = stars[i];
            if (star == null) continue;
            var t = star.transform;
            star.gameObject.SetActive(true);
            yield return Animate(ConfirmGrowSeconds, (_, p) => t.localScale = Uniform(1f + 0.5f * p));
            yield return Animate(ConfirmShrinkSeconds, (_, p) => t.localScale = Uniform(1.5f - 0.5f * p));
        }
        yield return new WaitForSeconds(WaitBeforeLinkSeconds);
        _confirmAnimation = null;
        OpenRateLink();
    }

    /// <summary>
    /// Notes the start on its first step, then from the next frame on calls the step with
    /// (progress × duration, progress) until the duration is over; the last call has progress 1.
    /// </summary>
    private static IEnumerator Animate(float duration, Action<float, float> step)
    {
        var start = Time.time;
        var end = start + duration;
        yield return null;
        while (true)
        {
            var now = Time.time;
            var progress = now >= end || duration <= 0f ? 1f : Math.Clamp((now - start) / duration, 0f, 1f);
            step(progress * duration, progress);
            if (now >= end) yield break;
            yield return null;
        }
    }

    private void StopAnimations()
    {
        StopRoutine(_pickAnimation);
        StopRoutine(_confirmAnimation);
        _pickAnimation = null;
        _confirmAnimation = null;
    }

    // A stopped animation would leave its star part-grown.
    private static void ResetStar(Image star, bool shown)
    {
        star.transform.localScale = Vector3.One;
        star.gameObject.SetActive(shown);
    }

    private static Vector3 Uniform(float s) => new(s, s, 1f);

    private static void SetActive(SceneObject? target, bool value) => target?.SetActive(value);
}
