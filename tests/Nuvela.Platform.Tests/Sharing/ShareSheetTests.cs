/*
 * Checks the life of a share request: Show opens it and lists targets, then Choose or Cancel ends
 * it and reports one result to the request's callback. The clipboard and the folder opener are
 * replaced by lists that record what they were given, so no desktop is needed. Choose also returns
 * an outcome whose message term tells the interface what to display. Showing another request while
 * one is open cancels the earlier one.
 */
using Nuvela.Platform.Localization;
using Nuvela.Platform.Sharing;

namespace Nuvela.Platform.Tests.Sharing;

public sealed class ShareSheetTests : IDisposable
{
    private const string Link = "https://play.google.com/store/apps/details?id=com.nuvela.app";
    private readonly TempFolder _dir = new();
    private readonly List<string> _clipboard = [];
    private readonly List<string> _openedFolders = [];
    private readonly List<(ShareResult Result, string? Target)> _callbacks = [];
    /// <summary>
    /// The opener function reads this when a folder is opened, not when the sheet is made, so a
    /// test may change it at any time before Choose.
    /// </summary>
    private bool _openerWorks = true;

    public void Dispose() => _dir.Dispose();

    private ShareSheet Make(Func<string, string>? translate = null) =>
        new(_clipboard.Add, folder =>
        {
            _openedFolders.Add(folder);
            return _openerWorks;
        }, translate);

    /// <summary>
    /// "default" writes a real file and uses its path; other values are used as given without
    /// creating anything, and null becomes an empty path.
    /// </summary>
    private ShareRequest Request(string? file = "default") =>
        new ShareRequest()
            .AddFile(file == "default" ? _dir.WriteFile("Nuvela/Nuvela_1.png", "png") : file ?? "")
            .SetTitle("Share")
            .SetSubject("Nuvela")
            .SetText("Look at my doll! " + Link)
            .SetCallback((r, t) => _callbacks.Add((r, t)));

    [Fact]
    public void Offers_the_path_the_folder_and_the_text()
    {
        var sheet = Make(term => "[" + term + "]");
        // The file doesn't exist, yet its targets are offered: Show doesn't look at the disk. No
        // title is set either, so the heading comes from the translated term.
        sheet.Show(new ShareRequest().AddFile("/x/y.png").SetText("hi"));

        Assert.True(sheet.IsOpen);
        Assert.Equal("[Share]", sheet.Title);
        Assert.Equal([ShareTargetKind.CopyPath, ShareTargetKind.OpenFolder, ShareTargetKind.CopyText], sheet.Targets.Select(t => t.Kind));
        Assert.Equal("[" + TermKeys.ShareCopyPath + "]", sheet.Targets[0].Label);
        Assert.Equal(["copy-path", "open-folder", "copy-text"], sheet.Targets.Select(t => t.Id));
    }

    [Fact]
    public void Copy_path_puts_the_full_path_on_the_clipboard_and_reports_it()
    {
        var sheet = Make();
        var request = Request();
        sheet.Show(request);

        var outcome = sheet.Choose(ShareTargetKind.CopyPath)!;

        Assert.Equal([Path.GetFullPath(request.Files[0])], _clipboard);
        Assert.Equal([(ShareResult.Shared, "copy-path")], _callbacks);
        Assert.Equal(TermKeys.SharePathCopied, outcome.MessageTerm);
        Assert.False(sheet.IsOpen);
        Assert.Empty(_openedFolders);
    }

    [Fact]
    public void Open_folder_opens_the_pictures_folder_and_reports_it()
    {
        var sheet = Make();
        var request = Request();
        sheet.Show(request);

        var outcome = sheet.Choose(ShareTargetKind.OpenFolder)!;

        // The folder opened is the one that holds the shared file, not the file itself.
        Assert.Equal([_dir.Combine("Nuvela")], _openedFolders);
        Assert.Equal([(ShareResult.Shared, "open-folder")], _callbacks);
        Assert.Equal(TermKeys.ShareFolderOpened, outcome.MessageTerm);
        Assert.Empty(_clipboard);
    }

    [Fact]
    public void A_missing_file_manager_is_a_failure()
    {
        _openerWorks = false;
        var sheet = Make();
        sheet.Show(Request());

        // The opener returning false must become a failed result with its own message term, so the
        // user learns that no file manager was found.
        var outcome = sheet.Choose(ShareTargetKind.OpenFolder)!;

        Assert.Equal(ShareResult.Failed, outcome.Result);
        Assert.Equal(TermKeys.ShareNoFileManager, outcome.MessageTerm);
        Assert.Equal([(ShareResult.Failed, "open-folder")], _callbacks);
    }

    [Fact]
    public void Copy_text_copies_the_message_with_the_link_once()
    {
        var sheet = Make();
        sheet.Show(Request());
        sheet.Choose(ShareTargetKind.CopyText);

        // Text and address are separate here and must be joined with one space. This request has
        // no callback, which Choose has to accept, so _callbacks still holds only the first
        // result.
        sheet.Show(new ShareRequest().SetText("Made in Nuvela:").SetUrl(Link));
        sheet.Choose(ShareTargetKind.CopyText);

        Assert.Equal(["Look at my doll! " + Link, "Made in Nuvela: " + Link], _clipboard);
        Assert.Equal((ShareResult.Shared, "copy-text"), _callbacks[0]);
    }

    [Fact]
    public void Cancel_reports_cancelled_without_a_target_and_only_once()
    {
        var sheet = Make();
        var completed = new List<ShareOutcome>();
        sheet.OnCompleted += completed.Add;
        sheet.Show(Request());

        sheet.Cancel();
        // The first Cancel has closed the request, so this one does nothing and Choose below finds
        // nothing open and returns null.
        sheet.Cancel();
        Assert.Null(sheet.Choose(ShareTargetKind.CopyPath));

        Assert.Equal([(ShareResult.Cancelled, null)], _callbacks);
        Assert.Single(completed);
        Assert.Empty(_clipboard);
    }

    [Fact]
    public void Showing_a_new_request_cancels_the_open_one()
    {
        var sheet = Make();
        var secondCalls = new List<ShareResult>();
        sheet.Show(Request());
        // SetCallback replaces the callback that Request installed, so the second request reports
        // only to secondCalls, and _callbacks shows just the cancelled first one.
        sheet.Show(Request().SetCallback((r, _) => secondCalls.Add(r)));
        sheet.Choose(ShareTargetKind.CopyPath);

        Assert.Equal([(ShareResult.Cancelled, null)], _callbacks);
        Assert.Equal([ShareResult.Shared], secondCalls);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("clipboard")]
    public void A_target_that_cannot_be_carried_out_reports_failure(string fault)
    {
        var sheet = fault == "clipboard"
            ? new ShareSheet(_ => throw new InvalidOperationException("no clipboard"), _ => true)
            : Make();
        // Show succeeds in both cases; the fault appears only at Choose, which finds the file gone
        // or catches the clipboard's exception. Either way the request is closed and reported as
        // failed.
        sheet.Show(Request(fault == "missing" ? _dir.Combine("gone.png") : "default"));

        var outcome = sheet.Choose(ShareTargetKind.CopyPath)!;

        Assert.Equal(ShareResult.Failed, outcome.Result);
        Assert.Equal(TermKeys.ShareFailed, outcome.MessageTerm);
        Assert.Equal([(ShareResult.Failed, "copy-path")], _callbacks);
        Assert.False(sheet.IsOpen);
    }

    [Fact]
    public void A_request_with_nothing_to_share_fails_at_once()
    {
        var sheet = Make();
        // Without a file or text there is no target to offer, so Show itself ends the request. The
        // callback gets a null target because nothing was chosen.
        sheet.Show(new ShareRequest().SetCallback((r, t) => _callbacks.Add((r, t))));

        Assert.False(sheet.IsOpen);
        Assert.Equal([(ShareResult.Failed, null)], _callbacks);
    }

    [Fact]
    public void A_callback_may_show_the_next_request()
    {
        var sheet = Make();
        // The sheet must let go of the finished request before it runs the callback. Clearing its
        // state afterwards would close the request that the callback has just opened.
        var request = Request().SetCallback((_, _) => sheet.Show(new ShareRequest().SetText("again")));
        sheet.Show(request);

        sheet.Choose(ShareTargetKind.CopyPath);

        Assert.True(sheet.IsOpen);
        Assert.Equal("again", sheet.Text);
    }
}
