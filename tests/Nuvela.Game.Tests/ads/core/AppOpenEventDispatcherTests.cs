/*
 * Checks the gate that app-open show requests pass through. The dispatcher forwards a request to
 * its event while open and drops it while paused; un-pausing opens it after half a second of game
 * time, run as a routine on the player given to Construct. Time moves just when a test steps the
 * host, at 1/60 s a frame.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

[Collection(WorldCollection.Name)]
public sealed class AppOpenEventDispatcherTests : IDisposable
{
    private readonly ManualHost _host = new();
    private readonly AppOpenEventDispatcher _dispatcher = new();
    private readonly FakeAdSource _source = new("Admob");
    private readonly List<IAdsImplementation> _requests = new();

    public AppOpenEventDispatcherTests()
    {
        // Field initializers run before this body, so the host exists by the time the component is
        // added.
        _dispatcher.Construct(new SceneObject("routines").AddComponent<GlobalRoutinePlayer>());
        _dispatcher.OnOnAppOpenRequestToShow += _requests.Add;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Requests_pass_while_open_and_are_dropped_while_paused()
    {
        _dispatcher.DispatchShowEvent(_source);
        _dispatcher.Pause(true);
        _dispatcher.DispatchShowEvent(_source);
        Assert.Equal([_source], _requests);
    }

    /// <summary>
    /// 18 frames are 0.3 s, short of the delay; 36 frames are 0.6 s, past it.
    /// </summary>
    [Theory]
    [InlineData(18, false)]
    [InlineData(36, true)]
    public void Un_pausing_re_opens_half_a_second_of_game_time_later(int frames, bool passes)
    {
        _dispatcher.Pause(true);
        _dispatcher.Pause(false);
        _host.Step(frames);
        _dispatcher.DispatchShowEvent(_source);
        Assert.Equal(passes, _requests.Count == 1);
    }

    [Fact]
    public void Two_un_pauses_in_a_row_re_open_once_half_a_second_after_the_second()
    {
        _dispatcher.Pause(true);
        _dispatcher.Pause(false);
        _host.Step(20);
        _dispatcher.Pause(false);
        _host.Step(20);
        // 40 frames (0.67 s) have passed since the first un-pause but 20 (0.33 s) since the
        // second, so the first timer was dropped. Twelve more make 32 frames, 0.53 s.
        Assert.True(_dispatcher.IsPaused);
        _host.Step(12);
        Assert.False(_dispatcher.IsPaused);
    }

    [Fact]
    public void Pausing_again_cancels_a_pending_re_open()
    {
        _dispatcher.Pause(true);
        _dispatcher.Pause(false);
        _host.Step(10);
        _dispatcher.Pause(true);
        // A full second is well past the moment the cancelled re-open was due.
        _host.Step(60);
        Assert.True(_dispatcher.IsPaused);
    }
}
