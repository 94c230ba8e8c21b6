/*
 * Drives start-up by a chain of questions and answers with the page. StartRoutine waits, then asks
 * for the SDK state; SdkCheckInitHandler either goes on to the ads and the language or has
 * RetryRoutine ask again. The page's language answer ends the chain in SetLangCode.
 */
using System.Collections;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Routines;
using Nuvela.Platform.HostPage;

namespace Nuvela.Game.Web;

/// <summary>Start-up: wait for the page's SDK, then the first interstitial, the banner and the language.</summary>
public sealed partial class YandexAdsService
{
    private const float StartDelaySeconds = 1f;
    private const float SdkRetrySeconds = 0.1f;

    private IEnumerator StartRoutine()
    {
        yield return null;
        yield return null;
        yield return new WaitForSeconds(StartDelaySeconds);
        yield return null;
        yield return null;
        _externalCmdsService.CheckSdkInited(SdkCheckInitHandler);
    }

    private void SdkCheckInitHandler(bool inited)
    {
        // Each false answer leads to one new question 0.1 seconds later, with no limit on the
        // tries; true ends the loop.
        if (inited) SdkInitedHandler();
        else _routineRunner.Run(RetryRoutine());
    }

    private IEnumerator RetryRoutine()
    {
        Log.Info("ADS: YandexAdsService: SdkInitRetry...");
        yield return new WaitForSeconds(SdkRetrySeconds);
        _externalCmdsService.CheckSdkInited(SdkCheckInitHandler);
    }

    private void SdkInitedHandler()
    {
        ShowInterstitial();
        ShowBanner();
        Log.Info("YA: _externalCmdsService.GetCurrentLang");
        // Asked in development and cheat runs too, where the two calls above just write a log
        // line.
        _externalCmdsService.GetCurrentLang(SetLangCode);
    }

    /// <summary>The start-up interstitial, without a completion callback.</summary>
    public void ShowInterstitial()
    {
        // This overload stores no callback, so the ad's end is seen through the service's events.
        if (_isDevelopmentBuild || _isCheatActive) Log.Info("ADS: YandexAdsService: Debug Interstitial showed success");
        else _externalCmdsService.ShowInterstitial();
    }

    public void ShowBanner()
    {
        if (_isDevelopmentBuild || _isCheatActive) Log.Info("ADS: YandexAdsService: ShowBanner");
        else _externalCmdsService.ShowBanner();
    }

    /// <summary>The page's language answer: cleaned, mapped through the aliases, made current.</summary>
    public void SetLangCode(string langCode)
    {
        // Receive runs this callback before it raises OnExternalCmdRecieved, so a subscribed
        // LanguageService handles the same message afterwards and its setting is the one that
        // stays.
        Log.Info("YA: langCode = " + PrintableText.Of(langCode));
        var code = LangCodeAliases.Clean(langCode);
        Log.Info("YA: langCode = " + PrintableText.Of(code));
        // Needs the cleaned code, since a quoted one equals no alias: pt-BR becomes pt, unless the
        // package has pt-BR itself.
        code = _langCodeAliases.Apply(code, _localization.HasLanguageCode);
        Log.Info("YA: langCode = " + PrintableText.Of(code));
        var language = _localization.GetLanguageFromCode(code, exactMatch: true);
        Log.Info(language);
        Log.Info("YA: SetLang = " + language + ", " + PrintableText.Of(code));
        _localization.SetLanguageAndCode(language, code);
    }
}
