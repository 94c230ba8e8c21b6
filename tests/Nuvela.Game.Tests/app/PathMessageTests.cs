using Nuvela.Engine.UI.Bidi;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.App;

/// <summary>
/// Messages that name a folder or file: in every shipped language the path reads as it is on
/// screen. Set inside a right-to-left sentence, its leading "~/" would take the sentence's
/// direction and be drawn at the wrong end, so such a message gives the path a line of its own.
/// </summary>
public sealed class PathMessageTests
{
    private const string HomePath = "~/Pictures/Nuvela/Save 1.nuvela";

    [Theory]
    [InlineData(TermKeys.DollFileSaved)]
    [InlineData(TermKeys.DollFilesNone)]
    [InlineData(TermKeys.DataFolderInUse)]
    public void A_path_in_a_message_is_drawn_as_written_in_every_language(string term)
    {
        var folder = Path.Combine(AssetLocator.Find(null, AppContext.BaseDirectory)
                                  ?? throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory),
            LocalizationManager.AssetsFolder);
        var localization = new LocalizationManager("en-US");
        localization.LoadDirectory(folder);
        foreach (var code in localization.GetAllLanguagesCode())
        {
            localization.SetLanguageCode(code);
            var message = string.Format(localization.GetTranslation(term, fixForRightToLeft: false), HomePath);
            var shown = message.Split('\n').Select(DisplayText.Prepare);
            Assert.True(shown.Any(l => l.Contains(HomePath, StringComparison.Ordinal)), code + ": '" + string.Join(" | ", shown) + "'");
        }
    }
}
