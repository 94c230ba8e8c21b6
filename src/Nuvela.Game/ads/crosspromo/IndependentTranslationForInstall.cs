using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// The "Install" caption of a promo window's link button, in the device's language from its own
/// dictionary (the promo windows do not depend on the game's terms). Set each time the text
/// becomes active and whenever <see cref="OnLocalizedCallback"/> is called.
/// </summary>
public sealed class IndependentTranslationForInstall : Behaviour
{
    public const string NotTranslated = "not translated";

    public static readonly IReadOnlyDictionary<string, string> Install = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["en"] = "Install", ["ar"] = "ثَبَّتَ", ["hu"] = "Telepítés", ["vi"] = "Cài đặt", ["el"] = "Εγκατάσταση",
        ["da"] = "Installer", ["he"] = "להתקין", ["id"] = "Install", ["es"] = "Instalar", ["it"] = "Installare",
        ["ca"] = "Install", ["zh"] = "安装", ["zh-CN"] = "安裝", ["zh-Hans"] = "安装", ["zh-HK"] = "安裝",
        ["zh-TW"] = "安裝", ["zh-Hant"] = "安裝", ["ko"] = "설치하다",
        ["ms"] = "Pasang", ["de"] = "Installieren", ["nl"] = "Installeren", ["nb"] = "Installer", ["pl"] = "Zainstaluj",
        ["pt"] = "Instalar", ["ro"] = "Instalează", ["ru"] = "Установить", ["sk"] = "Inštalovať", ["th"] = "ติดตั้ง",
        ["tr"] = "Düzenlemek", ["uk"] = "Установити", ["fi"] = "Asenna", ["fr"] = "Installer", ["hi"] = "स्थापित करना",
        ["hr"] = "Instaliraj", ["cs"] = "Nainstalovat", ["sv"] = "Installera", ["ja"] = "インストール",
    };

    /// <summary>The text control to fill; the one on this object when not set.</summary>
    public Text? target;

    /// <summary>The language look-up; the device's by default (tests give their own).</summary>
    public CrossPromoLocalizator localizator = new();

    private IReadOnlyDictionary<string, string>?[]? _dictionaries;

    protected override void OnEnable() => OnLocalizedCallback();

    public void OnLocalizedCallback()
    {
        var text = target ??= GetComponent<Text>();
        if (text == null) return;
        _dictionaries ??= [Install];
        text.text = localizator.Localize(_dictionaries, out var caption) ? caption : NotTranslated; // prepared by the text
    }
}
