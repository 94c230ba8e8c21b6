namespace Nuvela.Game.Ads.Core;

/// <summary>One full-screen show of the ads service: its token, its kind and its caller's callback.</summary>
internal sealed class FullscreenShow(int token, AdsType kind, string implId, Action? onClose, Action<bool>? onReward)
{
    public int Token { get; } = token;
    public AdsType Kind { get; } = kind;
    public string ImplId { get; } = implId;
    public Action? OnClose { get; } = onClose;
    public Action<bool>? OnReward { get; } = onReward;

    /// <summary>For app-open: the source that asked to show.</summary>
    public IAdsImplementation? AppOpenRequester { get; set; }

    public override string ToString() =>
        Kind + " #" + Token + (ImplId.Length > 0 ? " of " + ImplId : AppOpenRequester != null ? " of " + AppOpenRequester.ImplId : "");
}
