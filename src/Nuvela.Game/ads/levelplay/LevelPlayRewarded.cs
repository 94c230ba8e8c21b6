using Nuvela.Engine.Routines;
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.LevelPlay;

namespace Nuvela.Game.Ads.LevelPlay;

/// <summary>
/// The LevelPlay rewarded unit ("LevelPlay - Rewarded"). Every show reports exactly once: true
/// on a close after the reward; after a close without it, the reward still counts if it comes
/// within <see cref="RewardResolveGraceSeconds"/> of real time, and the report comes when that
/// grace ends. Each show has its own number, so the grace of an earlier show never reports for a later one.
/// </summary>
public sealed class LevelPlayRewarded : LevelPlayFullScreenUnit<LevelPlayRewardedAd>
{
    public const float RewardResolveGraceSeconds = 1.0f;

    private Action<LevelPlayAdInfo, LevelPlayReward>? _rewarded;
    private RoutineHandle? _waitForRewardResolveRoutine;
    private Action<bool>? _callOnClose;
    private bool _didReward;
    private bool _callbackSent;
    private readonly string _placementName = "";
    private int _showSeq;

    public LevelPlayRewarded(AdsType adsType, LevelPlaySdk sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    protected override string Prefix => "LevelPlay - Rewarded";

    protected override string AdUnitId => _mobileStoreConfig.LevelPlayAds_idReward;

    /// <summary>The number of the latest show.</summary>
    internal int ShowSeq => _showSeq;

    internal bool IsRewardResolvePending => _waitForRewardResolveRoutine is { IsDone: false };

    protected override LevelPlayRewardedAd Create(LevelPlaySdk sdk, string adUnitId) => new(sdk, adUnitId);

    protected override void Subscribe(LevelPlayRewardedAd ad, bool on)
    {
        base.Subscribe(ad, on);
        if (on)
        {
            _rewarded = (_, _) => CallInMainThread(() => OnEvent(ad, () => _didReward = true));
            ad.OnAdRewarded += _rewarded;
        }
        else ad.OnAdRewarded -= _rewarded;
    }

    public override bool IsReadyToShow() =>
        base.IsReadyToShow() && (_placementName.Length == 0 || !_ad!.IsPlacementCapped(_placementName));

    /// <summary>Ignored (the callback never called) unless the unit is ready.</summary>
    public void Show(Action<bool> callOnClose)
    {
        if (!IsOnMainThread() || !IsReadyToShow()) return;
        ScriptLog("Show");
        _callOnClose = callOnClose;
        _isShowing = false;
        _isLoaded = false;
        _didReward = false;
        _callbackSent = false;
        unchecked { _showSeq++; }
        // The earlier show's grace keeps running; it will find another show number.
        _waitForRewardResolveRoutine = null;
        _ad!.ShowAd(_placementName);
    }

    private void FinishOnce(bool rewarded)
    {
        if (_callbackSent) return;
        _callbackSent = true;
        var call = _callOnClose;
        _callOnClose = null;
        call?.Invoke(rewarded);
    }

    protected override void OnLoadFailed(string errorText)
    {
        _isLoaded = false;
        base.OnLoadFailed(errorText);
    }

    protected override void OnDisplayFailed(int code, string message)
    {
        ScriptLog(string.Format("OnFailedToOpen: '{0} - {1}'", code, message));
        _isShowing = false;
        FinishOnce(false);
        RequestNewAdAfter(_mobileStoreConfig.LevelPlayAds_waitLoadAfterErrorSeconds);
    }

    protected override void OnClosed()
    {
        ScriptLog("OnClosed: gain=" + _didReward);
        _isShowing = false;
        var seq = _showSeq;
        if (_didReward) FinishOnce(true);
        else if (!IsRewardResolvePending)
            _waitForRewardResolveRoutine = Wait(RewardResolveGraceSeconds, () => OnRewardResolveEnded(seq));
        RequestNewAdAfter(_mobileStoreConfig.LevelPlayAds_waitLoadAfterNormalSeconds);
    }

    private void OnRewardResolveEnded(int seq)
    {
        if (seq != _showSeq) return;
        FinishOnce(_didReward);
        _waitForRewardResolveRoutine = null;
    }
}
