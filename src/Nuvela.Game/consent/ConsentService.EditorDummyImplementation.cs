/*
 * Stands in for a consent SDK with fixed answers and empty debug actions. Init raises
 * OnUpdateStatus before it returns and no other member raises it, so a handler added after
 * ConsentService.Initialize misses that update.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.App;

namespace Nuvela.Game.Consent;

public sealed partial class ConsentService
{
    /// <summary>For runs without the consent SDK: reports one update at start and always offers the revoke button.</summary>
    public sealed class EditorDummyImplementation : IConsentImplementation
    {
        /// <summary>
        /// Decides only whether Revoke writes its log line; the button is offered either way.
        /// </summary>
        private readonly bool _dev;

        public EditorDummyImplementation(bool dev = true) => _dev = dev;

        public event Action? OnUpdateStatus;

        public bool IsNeedRevokeButton => true;

        public void Init(IMainThreadExecutor mainThreadExecutor, GlobalRoutinePlayer routinePlayer) => OnUpdateStatus?.Invoke();

        public void Revoke()
        {
            if (_dev) Log.Debug("Revoke consent was called!");
        }

        public string DebugStatus => "Editor dummy!";

        public void DebugReset()
        {
        }

        public void DebugUpdate()
        {
        }

        public void DebugLoadForm()
        {
        }

        public void DebugShowForm()
        {
        }
    }
}
