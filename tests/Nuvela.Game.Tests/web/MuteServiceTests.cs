/*
 * Exercises MuteService as a set of named locks over the static AudioListener: sound is off while
 * a lock is held, and after the last release it stays off until the player clicks or touches.
 * Create adds the component in a build scope and steps one frame. The tests take and release locks
 * through focus, pause, page visibility or direct calls, then compare the held keys, the listener
 * and the "MUTER" log lines.
 */
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Tests.Social;
using Nuvela.Game.Web;

namespace Nuvela.Game.Tests.Web;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because AudioListener's
/// volume and pause are shared by the whole process.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MuteServiceTests : IDisposable
{
    private readonly SocialTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The callback runs inside the build scope, before the first frame, so a test can subscribe in
    /// time to hear an event raised during start-up.
    /// </summary>
    private MuteService Create(Action<MuteService>? beforeCreation = null)
    {
        MuteService service;
        using (_s.World.BeginBuild())
        {
            service = new SceneObject("MuteService").AddComponent<MuteService>();
            beforeCreation?.Invoke(service);
        }
        _s.Step();
        return service;
    }

    private List<string> MuterLines() =>
        _s.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("MUTER", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Pairs each way of muting with the key expected in Lockers and the log. The first text
    /// selects the branch in Take and Release, where "player" is the default case.
    /// </summary>
    public static TheoryData<string, string> Locks => new()
    {
        { "focus", MuteService.FOCUS_KEY },
        { "pause", MuteService.PAUSE_KEY },
        { "visibility", MuteService.VISIBILITY_KEY },
        { "player", MuteService.MUTE_PREFS_KEY },
    };

    private void Take(MuteService service, string kind)
    {
        switch (kind)
        {
            case "focus": _s.World.SetFocus(false); break;
            case "pause": _s.World.SetPaused(true); break;
            case "visibility": service.OnVisibilityChange("hidden"); break;
            default: service.Mute(); break;
        }
    }

    private void Release(MuteService service, string kind)
    {
        switch (kind)
        {
            case "focus": _s.World.SetFocus(true); break;
            case "pause": _s.World.SetPaused(false); break;
            case "visibility": service.OnVisibilityChange("visible"); break;
            default: service.UnMute(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_lock_silences_until_released_and_sound_returns_with_the_next_click(string kind, string key)
    {
        var service = Create();
        // Drops lines from start-up, so the exact comparison below counts only what the lock
        // writes.
        _s.Log.Clear();

        Take(service, kind);
        Assert.Equal(["MUTER UpdateState MUTED:" + key + "; "], MuterLines());
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(AudioListener.pause);

        Release(service, kind);
        Assert.Equal("MUTER UpdateState Unmuted", MuterLines()[^1]);
        // Steps a frame without any input to show that releasing the lock and letting time pass do
        // not bring the sound back.
        _s.Step();
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(AudioListener.pause);

        _s.Click();
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void Locks_are_listed_in_order_and_a_click_does_nothing_while_one_is_held()
    {
        var service = Create();
        _s.Log.Clear();

        _s.World.SetFocus(false);
        service.OnVisibilityChange("hidden");
        // Focus was taken first but is released first too, so the visibility lock remains and the
        // click below meets a held lock.
        _s.World.SetFocus(true);

        Assert.Equal(
        [
            "MUTER UpdateState MUTED:com.focus.mute; ",
            "MUTER UpdateState MUTED:com.focus.mute; com.visibility.mute; ",
            "MUTER UpdateState MUTED:com.visibility.mute; ",
        ], MuterLines());
        _s.Click();
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(AudioListener.pause);
    }

    [Fact]
    public void Equal_texts_are_one_lock_and_releasing_a_lock_not_held_only_updates()
    {
        var service = Create();
        _s.Log.Clear();

        // Builds a separate string object with the same characters. Together with the literal on
        // the next call it shows that locks are compared by text and not by reference.
        service.Mute(new string("com.yandex.muter.key.reward".ToCharArray()));
        service.Mute("com.yandex.muter.key.reward");
        Assert.Single(service.Lockers);

        service.UnMute("com.yandex.muter.key.reward");
        service.UnMute("com.yandex.muter.key.reward");
        // Releasing a key that is not held still writes a state line, so the five calls give five
        // lines: two muted and three unmuted.
        service.UnMute("never-taken");
        Assert.Empty(service.Lockers);
        Assert.Equal(
        [
            "MUTER UpdateState MUTED:com.yandex.muter.key.reward; ",
            "MUTER UpdateState MUTED:com.yandex.muter.key.reward; ",
            "MUTER UpdateState Unmuted",
            "MUTER UpdateState Unmuted",
            "MUTER UpdateState Unmuted",
        ], MuterLines());
    }

    [Fact]
    public void The_players_mute_is_stored_and_the_next_run_starts_muted_raising_the_event_once()
    {
        var first = Create();
        first.Toggle();
        Assert.True(first.IsMuted);
        Assert.Equal(1, _s.Prefs.GetInt(MuteService.MUTE_PREFS_KEY));

        // Turns the shared listener back on by hand, so the zero volume checked later must come
        // from the second service reading the stored 1.
        AudioListener.volume = 1f;
        AudioListener.pause = false;
        var raised = 0;
        // Subscribes before the first frame. The count is 1 after start-up and 2 after the toggle
        // further down.
        var second = Create(s => s.OnMuteStateUpdatedByPlayer += () => raised++);

        Assert.True(second.IsMuted);
        Assert.Equal(1, raised);
        Assert.Equal([MuteService.MUTE_PREFS_KEY], second.Lockers);
        Assert.Equal(0f, AudioListener.volume);

        second.Toggle();
        Assert.False(second.IsMuted);
        Assert.Equal(0, _s.Prefs.GetInt(MuteService.MUTE_PREFS_KEY));
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_fresh_store_starts_unmuted_and_any_finger_on_the_screen_restores_sound()
    {
        var service = Create();
        Assert.False(service.IsMuted);
        Assert.Empty(service.Lockers);
        Assert.DoesNotContain(_s.Log.Lines, l => l.Message.StartsWith("MUTER", StringComparison.Ordinal));

        // Taking and releasing a lock leaves the sound off and waiting for input, which gives the
        // finger something to restore.
        service.Mute("ad");
        service.UnMute("ad");
        // Uses finger 3 so that a check of the first finger alone would not pass. It is set before
        // BeginFrame, and the step then lets the service react.
        _s.Input.SetFinger(3, new System.Numerics.Vector2(5, 5));
        _s.Input.BeginFrame();
        _s.Step();
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
    }
}
