namespace Nuvela.Platform.Ads;

/// <summary>
/// A full-screen test ad on its way to the presenter. The presenter calls <see cref="Watch"/>
/// when the player has watched it for <see cref="Duration"/> seconds (the close button comes, or
/// the reward is earned) and <see cref="Close"/> when the player closes it; each counts once.
/// </summary>
public sealed class TestAdCard
{
    private bool _watched;
    private bool _closed;

    public required AdSimNetworkStyle Network { get; init; }
    public required AdSimKind Kind { get; init; }
    public required string UnitId { get; init; }
    public required double Duration { get; init; }

    /// <summary>The player earns something by watching it to the end (closing early asks first).</summary>
    public bool IsRewarded => Kind is AdSimKind.Rewarded or AdSimKind.RewardedInterstitial;

    public Action? OnWatched { get; init; }

    /// <summary>With whether the card was watched to the end.</summary>
    public Action<bool>? OnClosed { get; init; }

    public bool IsWatched => _watched;
    public bool IsClosed => _closed;

    public void Watch()
    {
        if (_watched || _closed) return;
        _watched = true;
        OnWatched?.Invoke();
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        OnClosed?.Invoke(_watched);
    }
}
