namespace Nuvela.Platform.Localization;

/// <summary>One language the localisation package knows: its name, code and direction.</summary>
public sealed class LanguageInfo
{
    public LanguageInfo(string name, string code, string nativeName, bool isRightToLeft, bool enabled = true)
    {
        Name = name;
        Code = code;
        NativeName = nativeName;
        IsRightToLeft = isRightToLeft;
        Enabled = enabled;
    }

    /// <summary>English name, e.g. "Russian"; the id the game passes around.</summary>
    public string Name { get; }

    /// <summary>Language code, optionally with a region: "ru", "pt-BR".</summary>
    public string Code { get; }

    /// <summary>The name as its speakers write it, for a language picker.</summary>
    public string NativeName { get; }

    public bool IsRightToLeft { get; }

    /// <summary>Disabled languages stay loaded but are not offered or chosen.</summary>
    public bool Enabled { get; }

    public override string ToString() => Name + " (" + Code + ")";
}
