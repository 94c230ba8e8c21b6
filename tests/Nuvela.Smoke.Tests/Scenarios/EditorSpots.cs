namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Where the editor's controls are in a 540x960 game area (top-left origin), read off its
/// screenshots. One place to update when the layout moves.
/// </summary>
public static class EditorSpots
{
    /// <summary>The first frame at which the editor takes input after the 210 loading frames.</summary>
    public const int Ready = 270;

    /// <summary>The back-fill banner across the top (1080 x 158.2 canvas units); the top controls sit below it.</summary>
    public const int BannerHeight = 79;

    // Always on screen.
    public static readonly (int X, int Y) EyeToggle = (43, 102 + BannerHeight);
    public static readonly (int X, int Y) KissButton = (43, 171 + BannerHeight);
    public static readonly (int X, int Y) Camera = (496, 102 + BannerHeight);
    public static readonly (int X, int Y) Undo = (235, 102 + BannerHeight);
    public static readonly (int X, int Y) Redo = (304, 102 + BannerHeight);
    public static readonly (int X, int Y) Dice = (373, 102 + BannerHeight);
    public static readonly (int X, int Y) Export = (496, 171 + BannerHeight);
    public static readonly (int X, int Y) PaletteButton = (490, 915);

    // The bottom sheet opened by the palette button.
    public static readonly (int X, int Y) MenuButton = (45, 568);
    public static readonly (int X, int Y) CategoryBackgrounds = (241, 566);
    public static readonly (int X, int Y) CategoryMyDolls = (476, 566);
    public static readonly (int X, int Y) GroupsRightArrow = (508, 763);
    public static readonly (int X, int Y) ItemsBack = (87, 634);

    /// <summary>The Eyes tile of the group grid before it is scrolled.</summary>
    public static readonly (int X, int Y) GroupEyes = (254, 825);

    /// <summary>The Lips tile after holding the right arrow for <see cref="ScrollToLipsFrames"/> frames.</summary>
    public static readonly (int X, int Y) GroupLipsScrolled = (430, 830);

    public const int ScrollToLipsFrames = 60;

    /// <summary>An item button of the item view: four columns, two rows.</summary>
    public static (int X, int Y) Item(int column, int row) => (82 + 125 * column, 735 + 125 * row);

    /// <summary>A background of the backgrounds' item view: four columns, three rows.</summary>
    public static (int X, int Y) Background(int column, int row) => (90 + 125 * column, 680 + 125 * row);

    /// <summary>Yes of the colour-only palette that opens over the backgrounds (every palette's tool row runs along the bottom).</summary>
    public static readonly (int X, int Y) BackgroundYes = (498, 918);

    // The gallery ("My dolls"): the new-doll tile, then the doll cards from the left.
    public static readonly (int X, int Y) NewDoll = (60, 780);
    public static readonly (int X, int Y) OpenDollFile = (412, 636);

    /// <summary>A file's row in the panel the gallery's "Open a doll file" opens, newest first.</summary>
    public static (int X, int Y) DollFileRow(int index) => (269, 360 + 66 * index);

    public static (int X, int Y) CardPortrait(int index) => (179 + 140 * index, 735);

    public static (int X, int Y) CardRename(int index) => (153 + 140 * index, 863);

    public static (int X, int Y) CardDelete(int index) => (205 + 140 * index, 863);

    /// <summary>The portrait image of a card: x, y, width, height.</summary>
    public static (int X, int Y, int W, int H) CardPortraitArea(int index) => (122 + 140 * index, 680, 114, 112);

    /// <summary>The name line under a card's portrait.</summary>
    public static (int X, int Y, int W, int H) CardNameArea(int index) => (118 + 140 * index, 800, 122, 24);

    // The gallery's dialogs: confirming a new doll, the name dialog, confirming a deletion.
    public static readonly (int X, int Y) CreateYes = (269, 501);
    public static readonly (int X, int Y) CreateRandom = (403, 501);
    public static readonly (int X, int Y) RenameOk = (370, 539);
    public static readonly (int X, int Y) DeleteConfirm = (370, 522);

    // The capture's result popup and the share sheet over it.
    public static readonly (int X, int Y) PopupShare = (370, 605);
    public static readonly (int X, int Y) PopupClose = (169, 605);
    public static readonly (int X, int Y) ShareCopyPath = (268, 664);

    // The back-fill's full-screen window that a doll switch opens: its close button pops in once the
    // bar is full, about 4 seconds after the switch.
    public static readonly (int X, int Y) PromoClose = (492, 50);
    public const int PromoCloseFrames = 250;

    // The rate dialog offered from the second start on.
    public static readonly (int X, int Y) RateDialogClose = (453, 321);
}
