/*
 * Holds the string keys under which the game's localized texts are looked up; the strings are
 * identifiers, not the wording shown. Callers name a constant, and the compiler copies its value
 * into them, so nothing is looked up in this class at run time. Outside the catalogue groups the
 * value repeats the constant's own name, while group values are lower case with underscores. The
 * one member that is not a constant is the list at the end, which is built when the class is
 * initialized and gathers the five share messages so that a caller can pick among them by index.
 */
namespace Nuvela.Platform.Localization;

/// <summary>
/// Every term key the game shows, as constants, so a typo fails to compile instead of showing
/// the key. The English and Russian tables hold all of them.
/// </summary>
public static class TermKeys
{
    // Common buttons and states
    public const string Yes = "Yes";
    /// <summary>
    /// The value is a literal of its own, not derived from the identifier. Renaming the constant
    /// therefore leaves the key as it was, while editing the literal changes the key and needs the
    /// same edit in the language tables. Assemblies that use the constant keep the old value until
    /// they are rebuilt.
    /// </summary>
    public const string No = "No";
    public const string OK = "OK";
    /// <summary>
    /// The compiler checks the identifier at the place of use, not the text in quotes: a slip such
    /// as "Cancle" here would still build and would then ask the tables for a key of that spelling.
    /// </summary>
    public const string Cancel = "Cancel";
    public const string Close = "Close";
    public const string Back = "Back";
    public const string Loading = "Loading";
    public const string PleaseWait = "PleaseWait";

    /// <summary>The line under the logo on the loading screen.</summary>
    public const string Tagline = "Tagline";

    // Screenshot and share
    public const string TakePicture = "TakePicture";
    public const string ScreenshotTitle = "ScreenshotTitle";
    /// <summary>
    /// The spelling is part of the key. Correcting the literal alone would break the match with
    /// table entries stored under "ScreenSuccessed".
    /// </summary>
    public const string ScreenSuccessed = "ScreenSuccessed";
    public const string ScreenFailed = "ScreenFailed";
    public const string Share = "Share";
    /// <summary>
    /// The numbered keys are alternatives for one message and reach the random pick through
    /// DrawWithUsMessages. A sixth constant takes no part until it is added to that list too.
    /// Numbering starts at 1 but the list index at 0, so DrawWithUs1 is element 0 and DrawWithUs5
    /// is element 4.
    /// </summary>
    public const string DrawWithUs1 = "DrawWithUs1";
    public const string DrawWithUs2 = "DrawWithUs2";
    public const string DrawWithUs3 = "DrawWithUs3";
    public const string DrawWithUs4 = "DrawWithUs4";
    public const string DrawWithUs5 = "DrawWithUs5";
    public const string ShareCopyPath = "ShareCopyPath";
    public const string ShareOpenFolder = "ShareOpenFolder";
    public const string ShareCopyText = "ShareCopyText";
    public const string SharePathCopied = "SharePathCopied";
    public const string ShareTextCopied = "ShareTextCopied";
    public const string ShareFolderOpened = "ShareFolderOpened";
    public const string ShareFailed = "ShareFailed";
    public const string ShareNoFileManager = "ShareNoFileManager";
    public const string LinkCopiedToClipboard = "LinkCopiedToClipboard";

    // Store
    public const string ChangesNotSaved = "ChangesNotSaved";
    /// <summary>
    /// Title and message are separate keys, although this one begins with the whole of the other;
    /// the folder placeholder belongs to the message.
    /// </summary>
    public const string DataFolderInUseTitle = "DataFolderInUseTitle";

    /// <summary>{0}: the data folder.</summary>
    public const string DataFolderInUse = "DataFolderInUse";

    // Rate dialog
    public const string RateTitle = "RateTitle";
    public const string RateMessage = "RateMessage";
    /// <summary>
    /// Distinct from the common "OK" key in both prefix and letter case, so the rate dialog's
    /// button can be worded without touching other dialogs.
    /// </summary>
    public const string RateOk = "RateOk";
    public const string RateThankYou = "RateThankYou";
    public const string RateGame = "RateGame";

    // Gallery and doll dialogs
    public const string Gallery = "Gallery";
    public const string NewDoll = "NewDoll";
    public const string CreateDollQuestion = "CreateDollQuestion";
    public const string CreateRandomDoll = "CreateRandomDoll";
    public const string DiceTooltip = "DiceTooltip";
    public const string DeleteDollQuestion = "DeleteDollQuestion";
    public const string DeleteDollWarning = "DeleteDollWarning";
    public const string EditNameTitle = "EditNameTitle";
    public const string EditNamePlaceholder = "EditNamePlaceholder";
    public const string EditDoll = "EditDoll";
    public const string RenameDoll = "RenameDoll";
    public const string DeleteDoll = "DeleteDoll";

    // Settings
    public const string Settings = "Settings";
    public const string Music = "Music";
    public const string Sound = "Sound";
    /// <summary>
    /// The two states have a key each, so a translation can use unrelated words instead of building
    /// one from the other.
    /// </summary>
    public const string Mute = "Mute";
    public const string Unmute = "Unmute";
    public const string On = "On";
    public const string Off = "Off";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string PrivacyChoices = "PrivacyChoices";
    public const string MoreGames = "MoreGames";
    public const string Language = "Language";

    // The consent form
    public const string ConsentTitle = "ConsentTitle";
    public const string ConsentMessage = "ConsentMessage";
    public const string ConsentAgree = "ConsentAgree";
    public const string ConsentDisagree = "ConsentDisagree";
    public const string ConsentManage = "ConsentManage";
    public const string ConsentManageMessage = "ConsentManageMessage";
    public const string ConsentDeviceStorage = "ConsentDeviceStorage";
    /// <summary>
    /// Spelled with "s" in the key, whereas the item editor's key uses the American "EditorColor";
    /// copy each one exactly when adding table entries.
    /// </summary>
    public const string ConsentPersonalisedAds = "ConsentPersonalisedAds";
    public const string ConsentAdMeasurement = "ConsentAdMeasurement";
    public const string ConsentConfirm = "ConsentConfirm";
    public const string ConsentNote = "ConsentNote";

    // Menus
    public const string Menu = "Menu";
    public const string CategoryFace = "CategoryFace";
    public const string CategoryBackgrounds = "CategoryBackgrounds";
    public const string ShowInterface = "ShowInterface";
    public const string HideInterface = "HideInterface";
    public const string EyesFollow = "EyesFollow";

    // Desktop: the keys on the settings page, a dropped file nothing opens
    public const string KeysTitle = "KeysTitle";
    public const string KeysList = "KeysList";
    public const string DropFileIgnored = "DropFileIgnored";
    /// <summary>
    /// Its counterpart is EditorUndo, listed with the item editor's keys; there is no unprefixed
    /// undo key.
    /// </summary>
    public const string Redo = "Redo";
    public const string Kiss = "Kiss";

    // Dolls as files: export, import and what a damaged file gets
    public const string ExportDoll = "ExportDoll";
    public const string ImportDoll = "ImportDoll";
    public const string DollFileSaved = "DollFileSaved";
    public const string DollFileSaveFailed = "DollFileSaveFailed";
    public const string DollFileAdded = "DollFileAdded";
    public const string DollFileRepaired = "DollFileRepaired";
    public const string DollFileUnknownParts = "DollFileUnknownParts";
    public const string DollFileNameFixed = "DollFileNameFixed";
    public const string DollFileNewer = "DollFileNewer";
    public const string DollFileDamaged = "DollFileDamaged";
    public const string DollFileTooLarge = "DollFileTooLarge";
    public const string DollFilesNone = "DollFilesNone";

    // Item editor
    public const string EditorColor = "EditorColor";
    public const string EditorHue = "EditorHue";
    public const string EditorSaturation = "EditorSaturation";
    public const string EditorBrightness = "EditorBrightness";
    public const string EditorSwatches = "EditorSwatches";
    public const string EditorHeight = "EditorHeight";
    public const string EditorWidth = "EditorWidth";
    public const string EditorSize = "EditorSize";
    public const string EditorRotation = "EditorRotation";
    public const string EditorPosition = "EditorPosition";
    public const string EditorLeft = "EditorLeft";
    public const string EditorRight = "EditorRight";
    public const string EditorBoth = "EditorBoth";
    public const string EditorLayer = "EditorLayer";
    public const string EditorDefault = "EditorDefault";
    public const string EditorRemove = "EditorRemove";
    public const string EditorApply = "EditorApply";
    public const string EditorUndo = "EditorUndo";

    // Tutorial hints
    public const string TutorShowInterface = "TutorShowInterface";
    /// <summary>
    /// Kept apart from ShowInterface, so the hint can be a full sentence while the menu entry stays
    /// short.
    /// </summary>
    public const string TutorOpenMenu = "TutorOpenMenu";
    public const string TutorChoosePart = "TutorChoosePart";
    public const string TutorPickItem = "TutorPickItem";

    // Catalogue groups: the key is the group's object name
    public const string GroupHead = "group_head";
    /// <summary>
    /// These values must follow the catalogue's object names, not the C# identifiers:
    /// GroupEyeShines, for example, stands for "group_eye_shines". Renaming a group object means
    /// changing the value here and the table entries together.
    /// </summary>
    public const string GroupChest = "group_chest";
    public const string GroupSkin = "group_skin";
    public const string GroupEyes = "group_eyes";
    public const string GroupIrises = "group_irises";
    public const string GroupPupils = "group_pupils";
    public const string GroupEyeShines = "group_eye_shines";
    public const string GroupEyebrows = "group_eyebrows";
    public const string GroupEars = "group_ears";
    public const string GroupNose = "group_nose";
    public const string GroupLips = "group_lips";
    public const string GroupFacials = "group_facials";
    public const string GroupGlasses = "group_glasses";
    public const string GroupEarrings = "group_earrings";
    public const string GroupHairFront = "group_hair_front";
    public const string GroupHairBack = "group_hair_back";
    public const string GroupHats = "group_hats";
    public const string GroupBackground = "group_background";
    /// <summary>
    /// Differs from GroupNose by one letter, and both compile anywhere a key is expected, so check
    /// which group object is meant.
    /// </summary>
    public const string GroupNoses = "group_noses";
    /// <summary>
    /// The shared "group_facials" beginning is only a naming pattern: nothing here links these keys
    /// to GroupFacials, and each needs a text of its own.
    /// </summary>
    public const string GroupFacialsCheeks = "group_facials_cheeks";
    public const string GroupFacialsEyes = "group_facials_eyes";
    public const string GroupFacialsBrows = "group_facials_brows";
    public const string GroupFacialsNose = "group_facials_nose";
    public const string GroupInMouth = "group_in_mouth";
    public const string GroupDresses = "group_dresses";
    public const string GroupNeckplaces = "group_neckplaces";
    public const string GroupScarves = "group_scarves";

    /// <summary>The share message terms, one picked at random per share.</summary>
    public static readonly IReadOnlyList<string> DrawWithUsMessages =
        [DrawWithUs1, DrawWithUs2, DrawWithUs3, DrawWithUs4, DrawWithUs5];
}
