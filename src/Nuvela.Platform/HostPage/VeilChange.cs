namespace Nuvela.Platform.HostPage;

/// <summary>What a page message does to the ad veil when it is released.</summary>
internal enum VeilChange : byte
{
    None,
    Show,
    Hide,
}
