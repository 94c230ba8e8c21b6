namespace Nuvela.Platform.Ads;

/// <summary>
/// A simulated full-screen ad as one show sees it: the events the show raises on the SDK's
/// thread, each network's ad object turning them into its own callbacks.
/// </summary>
internal interface IAdSimShowListener
{
    void RaiseOpened();

    void RaiseClosed();

    /// <summary>The show failed; the outcome carries the profile's code and message (code −1: none given).</summary>
    void RaiseShowFailed(AdSimShowOutcome outcome);

    void RaiseEarned();

    void RaisePaid(AdSimPaid paid);
}
