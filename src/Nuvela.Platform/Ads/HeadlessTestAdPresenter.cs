namespace Nuvela.Platform.Ads;

/// <summary>
/// Test ads without a window: keeps the open cards and the shown banners. With
/// <see cref="AutoFinish"/> every card is watched and closed as soon as it is shown.
/// </summary>
public sealed class HeadlessTestAdPresenter : ITestAdPresenter
{
    private readonly List<TestAdCard> _cards = new();
    private readonly List<TestAdBanner> _banners = new();

    public bool AutoFinish { get; set; }

    public IReadOnlyList<TestAdCard> Cards => _cards;
    public IReadOnlyList<TestAdBanner> Banners => _banners;

    public TestAdCard? Current => _cards.Count > 0 ? _cards[^1] : null;

    public void Show(TestAdCard card)
    {
        _cards.Add(card);
        if (AutoFinish) Finish(card, watched: true);
    }

    public void Show(TestAdBanner banner)
    {
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    public void Hide(TestAdBanner banner) => _banners.Remove(banner);

    /// <summary>The player watches the card (or not) and closes it.</summary>
    public void Finish(TestAdCard card, bool watched)
    {
        if (watched) card.Watch();
        card.Close();
        _cards.Remove(card);
    }
}
