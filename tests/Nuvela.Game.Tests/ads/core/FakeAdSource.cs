using System.Numerics;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>
/// A scripted ad source: ready for the kinds in <see cref="Ready"/>, keeps the callback of every
/// show so the test closes the ad when it wants, and shows its banner until told to hide it.
/// </summary>
public class FakeAdSource : ADummyAdsImplementation
{
    private readonly string _implId;
    private readonly string _priorityId;

    public FakeAdSource(string implId, string? priorityId = null)
    {
        _implId = implId;
        _priorityId = priorityId ?? implId.ToLowerInvariant();
    }

    public override string ImplId => _implId;
    public override string PriorityId => _priorityId;

    public HashSet<AdsType> Ready { get; } = new();
    public List<IReadOnlyList<AdsType>> Inits { get; } = new();
    public List<string> Shows { get; } = new();
    public Action? LastClose { get; private set; }
    public Action<bool>? LastReward { get; private set; }
    public bool BannerShown { get; private set; }
    public Vector2 BannerSize { get; set; } = new(320f, 50f);
    public bool ThrowOnShow { get; set; }

    /// <summary>Full-screen kinds on screen now (the test clears them when it closes an ad).</summary>
    public HashSet<AdsType> Executing { get; } = new();

    public override void Init(IReadOnlyList<AdsType> kinds) => Inits.Add(kinds.ToArray());

    public override bool IsReadyForShow(AdsType kind) => Ready.Contains(kind);

    public override bool IsExecutionNow(AdsType kind) => kind == AdsType.Banner ? BannerShown : Executing.Contains(kind);

    public override void ShowInterstitial(Action callback) => Keep(AdsType.Interstitial, callback, null);

    public override void ShowAppOpen(Action callback) => Keep(AdsType.AppOpen, callback, null);

    public override void ShowReward(Action<bool> callback) => Keep(AdsType.Reward, null, callback);

    public override void ShowRewardedInterstitial(Action<bool> callback) => Keep(AdsType.RewardedInterstitial, null, callback);

    public override void ShowBanner()
    {
        Shows.Add("Banner");
        BannerShown = true;
    }

    public override void HideBanner()
    {
        Shows.Add("HideBanner");
        BannerShown = false;
    }

    public override Vector2 GetBannerSize() => BannerShown ? BannerSize : Vector2.Zero;

    /// <summary>Closes the last full-screen ad as its network would.</summary>
    public void Close(bool earned = false)
    {
        Executing.Clear();
        if (LastReward != null) LastReward(earned);
        else LastClose?.Invoke();
    }

    private void Keep(AdsType kind, Action? close, Action<bool>? reward)
    {
        if (ThrowOnShow) throw new InvalidOperationException("the network broke while showing");
        Shows.Add(kind.ToString());
        Executing.Add(kind);
        LastClose = close;
        LastReward = reward;
    }
}
