using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Social;

/// <summary>
/// Tells the player with the toast that a file dropped onto the window is not one the game opens
/// (the event system has logged its name).
/// </summary>
public sealed class DroppedFileNotice : Behaviour, IFileDropFallback
{
    public Toast? toast;

    private LocalizationManager? _localization;

    /// <summary>The localisation when it is not the run's; null keeps the one in use.</summary>
    public void Construct(LocalizationManager? localization = null)
    {
        if (localization != null) _localization = localization;
    }

    public void OnFileIgnored(string path) =>
        toast?.Show((_localization ?? GameLocalization.Current).GetTranslation(TermKeys.DropFileIgnored, fixForRightToLeft: false));
}
