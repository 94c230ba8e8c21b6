using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Consent;

/// <summary>
/// A way back to the consent form, on a button of a scene: its object is active exactly while
/// the consent service asks for a revoke button, and a click revokes (shows the form again).
/// </summary>
public sealed class ConsentRevokeButton : Behaviour
{
    private IConsentService? _consentService;
    private bool _subscribed;

    /// <summary>Without a consent service (a scene built without the composition root) the button hides itself.</summary>
    public void Construct(IConsentService? consentService = null) => _consentService = consentService;

    protected override void Start()
    {
        if (_consentService == null)
        {
            gameObject.SetActive(false);
            return;
        }
        _consentService.OnUpdate += UpdateState;
        _subscribed = true;
        UpdateState();
        var button = GetComponent<Button>();
        if (button != null) button.onClick += _consentService.Revoke;
    }

    private void UpdateState()
    {
        var needed = _consentService!.IsNeedRevokeButton;
        if (gameObject.activeSelf != needed) gameObject.SetActive(needed);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _consentService!.OnUpdate -= UpdateState;
        _subscribed = false;
    }
}
