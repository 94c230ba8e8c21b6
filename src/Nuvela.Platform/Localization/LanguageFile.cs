namespace Nuvela.Platform.Localization;

/// <summary>The JSON form of one language file under assets/localization/.</summary>
internal sealed class LanguageFile
{
    public string? Name { get; set; }
    public string? Code { get; set; }
    public string? NativeName { get; set; }
    public bool RightToLeft { get; set; }
    public bool Enabled { get; set; } = true;
    public Dictionary<string, string?>? Terms { get; set; }
}
