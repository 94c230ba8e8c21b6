/*
 * Puts the AdMob units under a storm of SDK callbacks raised from eight worker threads while the
 * test thread plays the game loop. Workers pick SDK objects collected through AdCreated and raise
 * events on them; the test thread steps the scope, starts shows and now and then closes them.
 * Worker pace is tied to the volatile frame counter, and the object list is shared under a lock.
 * When the workers are done, remaining shows are closed and the books are checked: one report per
 * show, no unit call off the main thread and no logged error.
 */
using System.Collections.Concurrent;
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Admob;
using Xunit.Abstractions;

namespace Nuvela.Game.Tests.Ads.Admob;

public sealed class AdmobStressTests : IDisposable
{
    /// <summary>
    /// Eight threads with 1250 callbacks each make the 10000 that the test later expects in its
    /// raised counter.
    /// </summary>
    private const int Threads = 8;
    private const int CallbacksPerThread = 1250;

    private static readonly AdsType[] FullScreen = [AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen];

    private readonly AdmobScope _scope = new(
        "\"latency\": [0, 0.02, 0.05], \"load\": [\"fill\", \"fill\", \"no-fill\"], \"expiry\": 3, \"callbackLatency\": 0," +
        " \"show\": [\"close\", \"fail\", \"never-close\"], \"reward\": [\"before-close\", {\"after-close\": 0.1}, \"never\"]",
        "\"init\": {\"latency\": 0}");

    private readonly List<object> _sdkObjects = new();
    /// <summary>
    /// Reports per show id, starting at 0, so a show that never reports is caught as well as one
    /// that reports twice.
    /// </summary>
    private readonly Dictionary<int, int> _completions = new();
    /// <summary>
    /// The id of the open show for each kind. A kind listed here gets no new show until Completed
    /// removes it.
    /// </summary>
    private readonly Dictionary<AdsType, int> _pending = new();
    private int _shows;
    private volatile int _frame;
    /// <summary>
    /// Drawn from only in Frame, on the test thread. Workers have their own Random because an
    /// instance must not be shared between threads without locking.
    /// </summary>
    private readonly Random _player = new(99);

    private readonly ITestOutputHelper _output;

    public AdmobStressTests(ITestOutputHelper output)
    {
        _output = output;
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        _scope.Presenter.AutoFinish = true;
        // Two seconds instead of the fifteen seen in the lifecycle tests, so failed loads and
        // shows come back often enough within the run.
        _scope.StoreConfig.Admob_waitLoadAfterErrorSeconds = 2;
        // Hooked up before Init, so objects created during start-up are collected too. The lock is
        // needed because workers read the list while new ads are being added.
        _scope.Sdk.AdCreated += o =>
        {
            lock (_sdkObjects) _sdkObjects.Add(o);
        };
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Callbacks_raised_from_eight_threads_in_any_order_change_units_only_on_the_main_thread_and_every_show_reports_exactly_once()
    {
        var admob = new AdmobImplementation(_scope.Container());
        admob.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial]);
        _scope.StepSeconds(1);
        Assert.Equal(5, admob.Units.Count);

        var failures = new ConcurrentQueue<Exception>();
        var start = new Barrier(Threads);
        var raised = 0;
        var workers = Enumerable.Range(0, Threads).Select(seed => new Thread(() =>
        {
            try
            {
                var random = new Random(seed);
                // The barrier releases the workers together, so their first callbacks compete
                // instead of arriving thread by thread.
                start.SignalAndWait();
                var burst = 0;
                for (var i = 0; i < CallbacksPerThread; i++)
                {
                    RaiseOne(random);
                    Interlocked.Increment(ref raised);
                    if (random.Next(8) == 0) Thread.Yield();
                    // Bursts of a few callbacks a frame, so the storm spans many frames of shows and reloads.
                    if (++burst < random.Next(1, 12)) continue;
                    // The limit is drawn anew from 1 to 11 after each callback, so a burst ends
                    // after eleven at the latest.
                    burst = 0;
                    var seen = _frame;
                    // Waits for the test thread to move on a frame. After one second the worker
                    // goes on regardless, so a stalled loop can slow it down but not hang it.
                    SpinWait.SpinUntil(() => _frame != seen, 1000);
                }
            }
            catch (Exception e)
            {
                // An exception that escapes a thread would take down the whole test process, so it
                // is kept here and asserted on after the join.
                failures.Enqueue(e);
            }
        })).ToArray();
        foreach (var w in workers) w.Start();

        // Frames must keep running until the last worker ends, since workers wait for _frame to
        // change. Joining first would leave them to run into their one-second timeout after each
        // burst.
        while (workers.Any(w => w.IsAlive))
        {
            Frame(admob, _frame);
            _frame++;
        }
        foreach (var w in workers) w.Join();

        // Quiet down: whatever show is still open gets its close, as the SDK would give it. Closes
        // come half a second apart: a close each frame would restart the rewarded units' wait for a
        // late reward every frame, and a show whose reward never comes would never report.
        for (var i = 0; i < 600 && _pending.Count > 0; i++)
        {
            // Steps 0, 30, 60 and so on up to 570 give at most twenty rounds of closes. The loop
            // ends early once nothing is pending.
            if (i % 30 == 0)
                foreach (var kind in _pending.Keys.ToArray()) CloseHeld(admob, kind);
            _scope.Step();
        }

        _output.WriteLine(raised + " callbacks over " + _frame + " frames, " + _shows + " shows, " + _sdkObjects.Count + " SDK objects");
        Assert.Empty(failures);
        Assert.Equal(Threads * CallbacksPerThread, raised);
        // Without a minimum number of shows, the once-only check below could pass on an almost
        // empty run.
        Assert.True(_shows >= 20, "only " + _shows + " shows happened");
        Assert.Empty(_pending);
        Assert.All(_completions, c => Assert.True(c.Value == 1, "show " + c.Key + " reported " + c.Value + " times"));
        Assert.All(admob.Units, u => Assert.Equal(0, u.OffMainThreadCalls));
        Assert.Empty(_scope.Errors);
    }

    private void Frame(AdmobImplementation admob, int frame)
    {
        _scope.Step();
        foreach (var kind in FullScreen)
        {
            // A ready ad often waits a while for its show, so callbacks also find loaded, unshown ads.
            if (_pending.ContainsKey(kind) || _player.Next(20) != 0 || !admob.IsReadyForShow(kind)) continue;
            // The id is entered in both tables before the show call, because a callback that runs
            // inside that call already needs them: Completed would throw on a missing count, and a
            // later write to _pending would leave a finished show open.
            var id = ++_shows;
            _completions[id] = 0;
            _pending[kind] = id;
            if (kind is AdsType.Reward or AdsType.RewardedInterstitial)
            {
                Action<bool> done = _ => Completed(kind, id);
                if (kind == AdsType.Reward) admob.ShowReward(done);
                else admob.ShowRewardedInterstitial(done);
            }
            else if (kind == AdsType.Interstitial) admob.ShowInterstitial(() => Completed(kind, id));
            else admob.ShowAppOpen(() => Completed(kind, id));
        }
        // Now and then the SDK closes what is open (an ad that never reports its close stays open otherwise).
        if (frame % 90 == 89)
            foreach (var kind in _pending.Keys.ToArray()) CloseHeld(admob, kind);
        // Both fall on the same frame at 0, 77, 154 and so on, where the banner is shown and then
        // hidden within one frame.
        if (frame % 7 == 0) admob.ShowBanner();
        if (frame % 11 == 0) admob.HideBanner();
    }

    private void Completed(AdsType kind, int id)
    {
        // Counts before looking at _pending, so a duplicate report is recorded even when the show
        // is no longer open. The id comparison keeps a late report of show 4 from clearing show 5
        // of the same kind.
        _completions[id]++;
        if (_pending.TryGetValue(kind, out var open) && open == id) _pending.Remove(kind);
    }

    private static void CloseHeld(AdmobImplementation admob, AdsType kind)
    {
        // The ad is looked up at the moment of closing, since a unit may have dropped or replaced
        // it since the show began. With no held ad, nothing is raised.
        FullScreenAd? ad = kind switch
        {
            AdsType.Interstitial => admob.Interstitial.HeldAd,
            AdsType.Reward => admob.Reward.HeldAd,
            AdsType.RewardedInterstitial => admob.RewardedInterstitial.HeldAd,
            _ => admob.AppOpen.HeldAd,
        };
        ad?.RaiseClosed();
    }

    private void RaiseOne(Random random)
    {
        object target;
        lock (_sdkObjects)
        {
            if (_sdkObjects.Count == 0 || random.Next(20) == 0)
            {
                _scope.Sdk.AppStateEventNotifier.RaiseAppStateChanged(random.Next(2) == 0 ? AppState.Background : AppState.Foreground);
                return;
            }
            // Mostly the newest objects (the ones the units hold), sometimes stale ones.
            var n = _sdkObjects.Count;
            // One pick in three is from the whole list, the others from the newest six. With three
            // objects and a draw of 5, 3 - 1 - 5 gives -3, which Math.Max turns into index 0.
            target = _sdkObjects[random.Next(3) == 0 ? random.Next(n) : Math.Max(0, n - 1 - random.Next(6))];
        }
        // Raised after the lock is released, so callbacks from several threads can overlap instead
        // of queuing behind the list.
        switch (target)
        {
            case FullScreenAd ad:
                // The event is drawn without regard to the ad's state, so a close can come before
                // an open, or a reward on an ad that was never shown.
                switch (random.Next(5))
                {
                    case 0: ad.RaiseOpened(); break;
                    case 1: ad.RaiseClosed(); break;
                    case 2: ad.RaiseFailed(new AdError(1, "stress")); break;
                    case 3: ad.RaisePaid(new AdValue(1, "USD", AdValuePrecision.Estimated)); break;
                    default: ad.RaiseEarned(); break;
                }
                break;
            case BannerView view:
                switch (random.Next(5))
                {
                    case 0: view.RaiseLoaded(); break;
                    case 1: view.RaiseLoadFailed(new LoadAdError(LoadAdError.NoFill, "stress")); break;
                    case 2: view.RaiseOpened(); break;
                    case 3: view.RaiseClosed(); break;
                    default: view.RaisePaid(new AdValue(1, "USD", AdValuePrecision.Estimated)); break;
                }
                break;
        }
    }
}
