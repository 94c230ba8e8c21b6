/*
 * Forwards consent calls to a single implementation, either handed to the internal constructor or
 * created in Construct. Construct must run before Initialize, which passes on the executor and
 * routine player stored there. With no implementation the service stays usable: calls do nothing
 * beyond a development trace, and no revoke button is requested.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;

namespace Nuvela.Game.Consent;

/// <summary>
/// Starts the consent implementation when the application starts and answers for it. The ad
/// adapters do not ask this service: they wait on the consent SDK's own "can request ads".
/// </summary>
public sealed partial class ConsentService : IConsentService, IConsentServiceDebug, IInitializable
{
    private const string NoImplementation = "ConsentService: ConsentImplementation are not defined! Maybe something wrong!";

    private IMainThreadExecutor? _mainThreadExecutor;
    private GlobalRoutinePlayer? _globalRoutinePlayer;
    private IConsentImplementation? _implementation;
    private bool _dev;

    public ConsentService()
    {
    }

    /// <summary>With an implementation of the caller's (tests: <see cref="EditorDummyImplementation"/>).</summary>
    internal ConsentService(IConsentImplementation implementation) => _implementation = implementation;

    public void Construct(IMainThreadExecutor mainThreadExecutor, GlobalRoutinePlayer globalRoutinePlayer,
        AdSimulationProvider? simulation = null, RunSettings? settings = null)
    {
        _mainThreadExecutor = mainThreadExecutor;
        _globalRoutinePlayer = globalRoutinePlayer;
        _dev = settings?.Dev ?? false;
        // An implementation given to the constructor wins. Without one, a null simulation leaves
        // the service with none, and missing settings count as the phone host.
        if (_implementation == null && simulation != null) _implementation = ConsentImplementation.Create(simulation, settings?.Host ?? HostKind.Phone);
    }

    public void Initialize()
    {
        if (_implementation == null)
        {
            Trace(NoImplementation);
            return;
        }
        _implementation.Init(_mainThreadExecutor!, _globalRoutinePlayer!);
    }

    public event Action? OnUpdate
    {
        // Handlers are attached straight to the implementation, not kept here, so one added before
        // an implementation exists is dropped and will not be attached later.
        add
        {
            if (_implementation != null) _implementation.OnUpdateStatus += value;
        }
        remove
        {
            if (_implementation != null) _implementation.OnUpdateStatus -= value;
        }
    }

    public bool IsNeedForThisStore => true;

    /// <summary>
    /// False without an implementation, which makes ConsentRevokeButton hide its object.
    /// </summary>
    public bool IsNeedRevokeButton => _implementation?.IsNeedRevokeButton ?? false;

    public void Revoke()
    {
        if (_implementation == null)
        {
            Trace(NoImplementation);
            return;
        }
        _implementation.Revoke();
    }

    public IConsentImplementation? Implementation => _implementation;

    private void Trace(string line)
    {
        if (_dev) Log.Debug(line);
    }
}
