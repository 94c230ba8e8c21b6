namespace Nuvela.Platform.HostPage;

/// <summary>A simulated page's message waiting for its time; equal times keep the order scheduled.</summary>
internal readonly record struct PendingPageMessage(double Due, long Sequence, HostMessage Message, VeilChange Veil);
