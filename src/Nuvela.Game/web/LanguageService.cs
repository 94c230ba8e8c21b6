/*
 * Keeps the localisation package's current language in step with the page and tells listeners when
 * it is set. Initialize subscribes to the page's commands and starts a routine that asks for the
 * language; the answer comes back through OnCmd, which cleans and maps the code, sets it and
 * raises OnLocalizationChanged. The game's own choice goes through SetLanguageAndCode and raises
 * the same event. Dispose ends the subscription made by Initialize.
 */
using System.Collections;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.App;
using Nuvela.Platform.HostPage;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Web;

/// <summary>
/// Language questions for the game, answered by the localisation package, and the language the
/// host page reports: asked one frame after start, applied whenever the page reports it.
/// </summary>
public sealed class LanguageService : IInitializable, IDisposable
{
    private const string LogPrefix = "LanguageService - ";

    private readonly IExternalCmdsService _externalCmdsService;
    private readonly GlobalRoutinePlayer _globalRoutinePlayer;
    private readonly LangCodeAliases _langCodeAliases = new();
    private readonly LocalizationManager _localization;

    public LanguageService(IExternalCmdsService externalCmdsService, GlobalRoutinePlayer globalRoutinePlayer,
        LocalizationManager? localization = null)
    {
        _externalCmdsService = externalCmdsService;
        _globalRoutinePlayer = globalRoutinePlayer;
        // Read once: a later change of GameLocalization.Current does not reach this service.
        _localization = localization ?? GameLocalization.Current;
    }

    public event Action? OnLocalizationChanged;

    public IReadOnlyList<string> GetAllLanguages()
    {
        // Callers get at least one code, even when the package lists no languages.
        var all = _localization.GetAllLanguages();
        return all.Count > 0 ? all : [LocalizationManager.DefaultLanguageCode];
    }

    public string CurrentLangCode =>
        _localization.CurrentLanguageCode is { Length: > 0 } code ? code : LocalizationManager.DefaultLanguageCode;

    public string GetText(string key) => _localization.GetTranslation(key, fixForRightToLeft: true);

    public void SetLanguageAndCode(string langId, string langCode)
    {
        _localization.SetLanguageAndCode(langId, langCode);
        // Raised without comparing old and new, so setting the current language again also
        // notifies listeners.
        RaiseChanged();
    }

    public void SetLanguageCode(string langCode) =>
        SetLanguageAndCode(_localization.GetLanguageFromCode(langCode, exactMatch: true), langCode);

    public string GetLanguageCode(string language) => _localization.GetLanguageCode(language);

    public string GetDeviceLangCode => DeviceLanguage.PrimaryCode(_localization.DeviceLocale) ?? LocalizationManager.DefaultLanguageCode;

    public void Initialize()
    {
        Log.Info(LogPrefix + "device language " + GetDeviceLangCode);
        _externalCmdsService.OnExternalCmdRecieved += OnCmd;
        _globalRoutinePlayer.StartRoutine(AskThePage());
    }

    public void Dispose() => _externalCmdsService.OnExternalCmdRecieved -= OnCmd;

    private IEnumerator AskThePage()
    {
        yield return null;
        // Uses Send rather than GetCurrentLang, which would replace the language callback another
        // caller may have stored; the answer is picked up in OnCmd.
        _externalCmdsService.Send(ExternalSendingCmdId.GetCurrentLanguage);
    }

    private void OnCmd(ExternalRecieveCmdId cmdId, string langCode)
    {
        // The event carries the page's other commands too, whose text is no language code.
        if (cmdId != ExternalRecieveCmdId.SetCurrentLanguage) return;
        // Cleaning comes first because aliases match whole codes: a quoted "zh-HK" becomes zh-HK,
        // then zh-TW if the package has no zh-HK.
        var code = _langCodeAliases.Apply(LangCodeAliases.Clean(langCode), _localization.HasLanguageCode);
        // Checked after the aliases, so the list must name the mapped code, not the one the page
        // sent.
        if (LocalizationIgnore.List.Contains(code)) code = LocalizationManager.DefaultLanguageCode;
        _localization.SetLanguageAndCode(_localization.GetLanguageFromCode(code, exactMatch: true), code);
        Log.Info("----------------------------------------");
        Log.Info("tempCode = " + PrintableText.Of(code));
        RaiseChanged();
    }

    private void RaiseChanged() => Listeners.Raise(OnLocalizationChanged, LogPrefix + "a language listener failed");
}
