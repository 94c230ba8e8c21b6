using Nuvela.Engine.UI;
using Nuvela.Game.Social;

namespace Nuvela.Content.Social;

/// <summary>What <see cref="SocialUi.BuildScreenshotUi"/> made: the result popup, the share sheet and the toast.</summary>
public sealed class ScreenshotUi
{
    internal ScreenshotUi(ScreenPopupLocalize popup, ShareSheetDialog shareSheet, Toast toast, Button shareButton,
        Button closeButton, BusySpinner busy)
    {
        Popup = popup;
        ShareSheet = shareSheet;
        Toast = toast;
        ShareButton = shareButton;
        CloseButton = closeButton;
        Busy = busy;
    }

    public ScreenPopupLocalize Popup { get; }
    public ShareSheetDialog ShareSheet { get; }
    public Toast Toast { get; }

    /// <summary>The popup's share button (shown after a successful capture).</summary>
    public Button ShareButton { get; }

    public Button CloseButton { get; }

    /// <summary>The busy sign beside the share button while the share sheet is open.</summary>
    public BusySpinner Busy { get; }
}
