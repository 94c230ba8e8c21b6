using System.Collections;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Routines;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.App;

/// <summary>
/// The loading screen: the bar fills over 3.5 seconds, the logo animates after 2.5 seconds, and
/// the editor opens when the bar is full or a network interstitial is ready.
/// </summary>
public sealed class Loading : CheckedComponent
{
    public const string EditorScene = "GameDressUp";
    public const float FillSeconds = 3.5f;
    public const float LogoWaitSeconds = 2.5f;

    public Image fill = null!;
    public Animator animatorLogo = null!;

    private IAdsService? _adsService;
    private bool _switching;

    public void Construct(IAdsService adsService) => _adsService = adsService;

    protected override void Start() => StartRoutine(PlayAnimation());

    public IEnumerator PlayAnimation()
    {
        yield return new WaitForSeconds(LogoWaitSeconds);
        if (animatorLogo != null) animatorLogo.enabled = true;
    }

    protected override void Update()
    {
        if (_switching || fill == null) return;
        fill.fillAmount += Time.deltaTime / FillSeconds;
        if (fill.fillAmount >= 1f || IsAdsLoaded())
        {
            _switching = true;
            SceneManager.LoadScene(EditorScene);
        }
    }

    public bool IsAdsLoaded() => _adsService != null && _adsService.IsReadyForShow_RealAd(AdsType.Interstitial);
}
