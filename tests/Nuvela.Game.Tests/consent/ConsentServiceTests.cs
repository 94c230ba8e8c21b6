/*
 * Tests ConsentService over its different implementations, the choice of implementation per host,
 * and the button that lets a player reopen the consent form. Simple cases run in the _host world
 * with a service built by Service and read their result from captured debug messages. The SDK case
 * replaces that world with a ConsentScope, so the button is driven by real updates from the
 * simulated consent flow.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Game.Consent;
using Nuvela.Game.Tests.App;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Tests.Consent;

[Collection(WorldCollection.Name)]
public sealed class ConsentServiceTests : IDisposable
{
    private const string NoImplementation = "ConsentService: ConsentImplementation are not defined! Maybe something wrong!";

    private readonly ManualHost _host = new();
    private readonly CapturingLogSink _log = new();
    private ConsentScope? _scope;

    /// <summary>
    /// The scope is present only in the SDK test. That test has already disposed _host, so
    /// ManualHost has to accept a second Dispose.
    /// </summary>
    public void Dispose()
    {
        _scope?.Dispose();
        _log.Dispose();
        _host.Dispose();
    }

    private GlobalRoutinePlayer Routines() => new SceneObject("GlobalRoutinePlayer").AddComponent<GlobalRoutinePlayer>();

    /// <summary>
    /// Null selects the parameterless constructor, which leaves the service without an
    /// implementation. dev decides whether the service traces that.
    /// </summary>
    private ConsentService Service(IConsentImplementation? implementation, bool dev = true)
    {
        var service = implementation == null ? new ConsentService() : new ConsentService(implementation);
        service.Construct(_host.World.MainThread, Routines(), settings: new RunSettings { Dev = dev });
        return service;
    }

    /// <summary>
    /// Queried afresh at each use, so an assertion sees the messages captured up to that moment.
    /// </summary>
    private IEnumerable<string> Debug => _log.Messages(LogLevel.Debug);

    [Fact]
    public void The_editor_dummy_reports_one_update_offers_the_revoke_button_and_traces_revoke()
    {
        var dummy = new ConsentService.EditorDummyImplementation();
        var service = Service(dummy);
        var updates = 0;
        service.OnUpdate += () => updates++;

        service.Initialize();
        service.Revoke();

        // The count covers Initialize and Revoke together, so the pair may raise one update
        // between them and no more.
        Assert.Equal(1, updates);
        Assert.True(service.IsNeedRevokeButton);
        Assert.True(service.IsNeedForThisStore);
        Assert.Same(dummy, service.Implementation);
        Assert.Equal("Editor dummy!", dummy.DebugStatus);
        Assert.Equal(["Revoke consent was called!"], Debug);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_an_implementation_nothing_happens_but_a_development_trace(bool dev)
    {
        var service = Service(null, dev);
        var updates = 0;
        service.OnUpdate += () => updates++;
        service.OnUpdate -= () => updates++;

        service.Initialize();
        service.Revoke();

        Assert.False(service.IsNeedRevokeButton);
        Assert.True(service.IsNeedForThisStore);
        Assert.Null(service.Implementation);
        Assert.Equal(0, updates);
        // In development there is one trace from Initialize and one from Revoke, and the property
        // reads above add none. Without Dev the log stays empty.
        Assert.Equal(dev ? [NoImplementation, NoImplementation] : [], Debug);
    }

    [Fact]
    public void The_levelplay_implementation_does_nothing_and_offers_no_button()
    {
        var levelPlay = new LevelPlayConsentImplementation();
        var service = Service(levelPlay);
        // The handler throws, so an update raised during Initialize or Revoke would break the
        // test.
        service.OnUpdate += () => throw new InvalidOperationException("never raised");
        service.Initialize();
        service.Revoke();
        Assert.False(service.IsNeedRevokeButton);
        Assert.Equal("", levelPlay.DebugStatus);
    }

    [Fact]
    public void The_phone_build_asks_through_the_sdk_and_the_web_host_build_leaves_consent_to_its_page()
    {
        var simulation = AdSimulationProvider.Dormant();
        // Without a host argument the SDK implementation is chosen; HostKind.Web selects the one
        // that does nothing.
        Assert.IsType<AdmobConsentImplementation>(ConsentImplementation.Create(simulation));
        Assert.IsType<LevelPlayConsentImplementation>(ConsentImplementation.Create(simulation, HostKind.Web));
        // No scope owns this simulation, so the test releases it itself.
        simulation.Simulation.Dispose();
    }

    /// <summary>
    /// Both components sit on one object and Construct runs before the first frame, so the service
    /// is in place when the world first steps them.
    /// </summary>
    private (ConsentRevokeButton Revoke, Button Button) RevokeButton(IConsentService service)
    {
        var go = new SceneObject("PrivacyChoicesRow");
        var button = go.AddComponent<Button>();
        var revoke = go.AddComponent<ConsentRevokeButton>();
        revoke.Construct(service);
        return (revoke, button);
    }

    [Fact]
    public void The_revoke_button_shows_with_the_dummy_and_a_click_revokes()
    {
        var service = Service(new ConsentService.EditorDummyImplementation());
        var (revoke, button) = RevokeButton(service);
        _host.Step();
        Assert.True(revoke.gameObject.activeSelf);

        button.Press();
        Assert.Equal(["Revoke consent was called!"], Debug);
    }

    /// <summary>
    /// A form is available in both rows, so the button's visibility can depend only on whether the
    /// region asks for consent.
    /// </summary>
    [Theory]
    [InlineData("not-required", false)]
    [InlineData("required", true)]
    public void With_the_sdk_the_revoke_button_shows_only_where_consent_is_asked_and_brings_the_form_back(string region, bool shown)
    {
        // ConsentScope opens a ManualHost of its own, so the world from the field is closed first.
        _host.Dispose();
        _scope = new ConsentScope("\"region\": \"" + region + "\", \"formAvailable\": true");
        var service = new ConsentService(_scope.Implementation);
        service.Construct(_scope.Executor, _scope.Routines);
        // The button exists before Initialize, so it has to follow the updates instead of reading
        // a finished state.
        var (revoke, button) = RevokeButton(service);
        service.Initialize();
        _scope.Step();
        Assert.False(revoke.gameObject.activeSelf); // nothing known before the first update

        if (shown)
        {
            _scope.StepUntilShown();
            _scope.Answer(ConsentChoices.All);
        }
        else _scope.StepUntil(() => _scope.Implementation.IsFormLoaded);
        Assert.Equal(shown, revoke.gameObject.activeSelf);
        if (!shown) return;

        button.Press();
        _scope.StepUntilShown();
        // The reopened form carries the earlier answer, since nothing was reset in between.
        Assert.Equal(ConsentChoices.All, _scope.Form.Current!.Previous);

        // Destroyed while the form is still open, with a frame stepped before the answer, so the
        // dismissal's update comes after the button is gone.
        SceneObject.Destroy(revoke.gameObject);
        _scope.Step();
        _scope.Answer(ConsentChoices.None); // the dismissal's update reaches no destroyed button
        Assert.Equal(ConsentChoices.None, _scope.Sdk.Choices);
    }
}
